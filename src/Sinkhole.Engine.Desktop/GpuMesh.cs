/*
 * Copies a mesh into a vertex and an index buffer and binds them for the next draw call. Bind
 * compares the mesh's version with the last one uploaded and calls Upload when they differ, so the
 * owner of the mesh must move the version for a change to show. PrimitiveCount and HasColors
 * describe the latest upload and are to be read after Bind has returned true. The scratch arrays
 * are borrowed for the length of an upload and belong to the caller.
 */
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The GPU copy of one mesh. Uploads again only when the mesh's version moves; a mesh that changes more than once
/// (or says it is dynamic) moves to dynamic buffers written with Discard, and buffers grow but never shrink.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly GraphicsDevice _device;
    private VertexBuffer? _vertices;
    private IndexBuffer? _indices;
    /// <summary>
    /// A value no ordinary version has, so the first Bind uploads.
    /// </summary>
    private int _uploadedVersion = int.MinValue;
    private int _uploads;
    private bool _dynamic;
    private bool _warnedBadIndex;

    public GpuMesh(GraphicsDevice device) => _device = device;

    public int LastUsedFrame { get; set; }
    public int PrimitiveCount { get; private set; }
    public bool HasColors { get; private set; }

    /// <summary>Brings the buffers up to date and binds them; false when there is nothing to draw.</summary>
    public bool Bind(Mesh mesh, UploadScratch scratch)
    {
        if (mesh.Version != _uploadedVersion) Upload(mesh, scratch);
        if (PrimitiveCount == 0 || _vertices is null || _indices is null) return false;
        _device.SetVertexBuffer(_vertices);
        _device.Indices = _indices;
        return true;
    }

    private void Upload(Mesh mesh, UploadScratch scratch)
    {
        // Recorded before the early return below, so an empty mesh is not examined again until its
        // version moves.
        _uploadedVersion = mesh.Version;
        _uploads++;
        var positions = mesh.Vertices;
        var count = positions.Length;
        // Drops a trailing partial triangle: 8 indices give 6, which is 2 triangles.
        var whole = mesh.Indices.Length - mesh.Indices.Length % 3;
        PrimitiveCount = count == 0 ? 0 : whole / 3;
        if (PrimitiveCount == 0) return;

        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        // An optional stream is used only when it has one entry per vertex; otherwise each vertex
        // gets white, an upward normal or a zero texture coordinate.
        HasColors = colors is not null && colors.Length == count;
        var normalsFit = normals.Length == count;
        var uvFit = uv.Length == count;
        var vertexData = scratch.Vertices(count);
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            ref var v = ref vertexData[i];
            v.Position = new XnaVector3(p.X, p.Y, p.Z);
            var n = normalsFit ? normals[i] : System.Numerics.Vector3.UnitY;
            v.Normal = new XnaVector3(n.X, n.Y, n.Z);
            v.Color = HasColors ? XnaConvert.ToXna(colors![i]) : XnaColor.White;
            v.TextureCoordinate = uvFit ? new XnaVector2(uv[i].X, uv[i].Y) : XnaVector2.Zero;
        }

        var source = mesh.Indices;
        var indexData = scratch.Indices(whole);
        for (var i = 0; i < whole; i += 3)
        {
            int a = source[i], b = source[i + 1], c = source[i + 2];
            // The unsigned comparison also catches negative indices, which turn into very large
            // numbers.
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
            {
                if (!_warnedBadIndex) Log.Warning($"Mesh '{mesh.Name}' has a triangle index outside its {count} vertices; such triangles are skipped.");
                _warnedBadIndex = true;
                // Three equal corners make a triangle without area, so nothing is drawn for it
                // while the index count and PrimitiveCount stay right.
                a = b = c = 0;
            }
            indexData[i] = a;
            indexData[i + 1] = b;
            indexData[i + 2] = c;
        }

        // A mesh not marked dynamic first gets static buffers of exact size. From the second
        // upload on it counts as changing, and the static buffers are thrown away, since the two
        // kinds are written differently.
        var makeDynamic = mesh.IsDynamic || _uploads > 1;
        if (makeDynamic != _dynamic) { DisposeBuffers(); _dynamic = makeDynamic; }
        if (_vertices is null || _vertices.VertexCount < count)
        {
            _vertices?.Dispose();
            var capacity = _dynamic ? Grow(count) : count;
            _vertices = _dynamic
                ? new DynamicVertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly)
                : new VertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, capacity, BufferUsage.WriteOnly);
        }
        if (_indices is null || _indices.IndexCount < whole)
        {
            _indices?.Dispose();
            var capacity = _dynamic ? Grow(whole) : whole;
            _indices = _dynamic
                ? new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly)
                : new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, capacity, BufferUsage.WriteOnly);
        }
        // Discard lets the driver hand out fresh storage instead of waiting for draws still using
        // the old contents. The explicit counts matter because the buffers can be longer than the
        // data.
        if (_vertices is DynamicVertexBuffer dv) dv.SetData(vertexData, 0, count, SetDataOptions.Discard);
        else _vertices.SetData(vertexData, 0, count);
        if (_indices is DynamicIndexBuffer di) di.SetData(indexData, 0, whole, SetDataOptions.Discard);
        else _indices.SetData(indexData, 0, whole);
    }

    /// <summary>
    /// Spare room, so that a slowly growing mesh does not need new buffers at each upload: 100
    /// becomes 141.
    /// </summary>
    private static int Grow(int n) => Math.Max(n, (int)(n * 1.25f) + 16);

    private void DisposeBuffers()
    {
        _vertices?.Dispose();
        _indices?.Dispose();
        _vertices = null;
        _indices = null;
    }

    public void Dispose() => DisposeBuffers();
}
