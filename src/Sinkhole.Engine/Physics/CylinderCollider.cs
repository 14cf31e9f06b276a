namespace Sinkhole.Engine.Physics;

/// <summary>A cylinder along y, <see cref="UprightRoundCollider.Height"/> tall.</summary>
public sealed class CylinderCollider() : UprightRoundCollider(defaultHeight: 1f)
{
    private protected override PrimitiveShape.Kind ShapeKind => PrimitiveShape.Kind.Cylinder;
}
