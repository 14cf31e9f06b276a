using System.Numerics;

namespace Sinkhole.Engine.Tweening;

/// <summary>A rectangle placed by its anchored position, which a tween moves.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
    Vector3 AnchoredPosition3D { get; set; }
}
