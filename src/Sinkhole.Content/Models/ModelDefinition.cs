using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Models;

/// <summary>A themed level piece: its shape value, look, colliders and whether it fits the opening.</summary>
public sealed record ModelDefinition(Level.Item Item, ModelTheme Theme, SizeClass Size, Mesh Mesh, IReadOnlyList<ColliderPart> Colliders)
{
    /// <summary>The template's (and its pool's) name.</summary>
    public string PrefabName => "Model" + Item;

    /// <summary>Radius of the circle round the footprint at scale 1: what must pass through the opening.</summary>
    public float Footprint
    {
        get
        {
            var reach = 0f;
            foreach (var c in Colliders) reach = MathF.Max(reach, c.Reach);
            return reach;
        }
    }
}
