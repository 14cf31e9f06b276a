using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>A bar whose fill is set from a value between 0 and 1.</summary>
public sealed class FillBar : Behaviour
{
    public Image? fill;

    public void SetValue(float value)
    {
        fill?.FillAmount = value;
    }
}
