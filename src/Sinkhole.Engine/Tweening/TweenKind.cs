namespace Sinkhole.Engine.Tweening;

/// <summary>What a tween drives; the engine switches on it instead of allocating a closure per tween.</summary>
internal enum TweenKind : byte
{
    Callback,
    LocalScale,
    LocalPosition,
    LocalRotationFast,
    LocalRotationEuler,
    Alpha,
    Color,
    ColorAlpha,
    AnchoredPosition,
    AnchoredPosition3D,
    FloatSetter,
    Vector2Setter,
    Vector3Setter,
    ColorSetter,
    Sequence,
}
