using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>A small attention marker: its object is shown exactly while <see cref="notable"/> holds.</summary>
public class NotableMarker : Behaviour
{
    public GameObject? marker;

    public virtual bool notable => false;

    protected override void OnEnable() => UpdateMarker();

    public virtual void UpdateMarker() => marker?.SetActive(notable);
}
