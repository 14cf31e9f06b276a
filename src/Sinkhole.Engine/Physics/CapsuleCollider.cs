namespace Sinkhole.Engine.Physics;

/// <summary>A capsule along y: <see cref="UprightRoundCollider.Height"/> is its full length, caps included.</summary>
public sealed class CapsuleCollider() : UprightRoundCollider(defaultHeight: 2f)
{
    private protected override PrimitiveShape.Kind ShapeKind => PrimitiveShape.Kind.Capsule;
}
