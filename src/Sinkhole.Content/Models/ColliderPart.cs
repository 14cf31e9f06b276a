/*
 * Describes a model's colliders as plain data and turns that data into engine components. AddTo
 * puts one new component on the object and fills in its properties, so a second call adds a second
 * collider. Reach looks only at X and Z, never at height, and ModelDefinition takes the largest
 * Reach among its parts as the model's footprint.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Content.Models;

/// <summary>One collider of a model, in the model's unit coordinates (base at y = −0.5).</summary>
public abstract record ColliderPart(Vector3 Center)
{
    /// <summary>The farthest the collider reaches from the model's upright axis.</summary>
    public abstract float Reach { get; }

    public abstract void AddTo(GameObject obj);

    public sealed record Box(Vector3 Size, Vector3 Center) : ColliderPart(Center)
    {
        /// <summary>
        /// Distance to the farthest corner, offset included: a box 0.16 by 0.1 at X 0.4 gives
        /// (0.48, 0.05), about 0.483.
        /// </summary>
        public override float Reach => new Vector2(MathF.Abs(Center.X) + Size.X / 2f, MathF.Abs(Center.Z) + Size.Z / 2f).Length();

        public override void AddTo(GameObject obj)
        {
            var c = obj.AddComponent<BoxCollider>();
            c.Size = Size;
            c.Center = Center;
        }
    }

    public sealed record Sphere(float Radius, Vector3 Center) : ColliderPart(Center)
    {
        public override float Reach => new Vector2(Center.X, Center.Z).Length() + Radius;

        public override void AddTo(GameObject obj)
        {
            var c = obj.AddComponent<SphereCollider>();
            c.Radius = Radius;
            c.Center = Center;
        }
    }

    public sealed record Cylinder(float Radius, float Height, Vector3 Center) : ColliderPart(Center)
    {
        public override float Reach => new Vector2(Center.X, Center.Z).Length() + Radius;

        public override void AddTo(GameObject obj)
        {
            var c = obj.AddComponent<CylinderCollider>();
            c.Radius = Radius;
            c.Height = Height;
            c.Center = Center;
        }
    }

    /// <summary>The convex hull of a few points (keep them few: each costs in every contact test).</summary>
    public sealed record Hull(Vector3[] Points) : ColliderPart(Vector3.Zero)
    {
        /// <summary>
        /// The points are already in model coordinates, hence the zero Center. Testing them alone
        /// is enough, as no point between them lies farther from the axis; an empty array gives 0.
        /// </summary>
        public override float Reach
        {
            get
            {
                var reach = 0f;
                foreach (var p in Points) reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
                return reach;
            }
        }

        public override void AddTo(GameObject obj) => obj.AddComponent<ConvexCollider>().Points = Points;
    }
}
