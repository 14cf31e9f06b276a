using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>Holds the mesh that the renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The same mesh (meshes are shared, never copied here).</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}
