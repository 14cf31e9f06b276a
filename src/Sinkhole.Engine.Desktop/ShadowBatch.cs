using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Every blob shadow of a frame as quads in one buffer, drawn in one call: the shade is in the vertex colour's
/// alpha, the soft disc in the texture. Grows with the scene, never shrinks, allocates nothing once grown.
/// </summary>
internal sealed class ShadowBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 64];
    private DynamicVertexBuffer? _vertexBuffer;
    private IndexBuffer? _indexBuffer;
    private int _quads;

    public ShadowBatch(GraphicsDevice device) => _device = device;

    public int Count => _quads;

    public void Clear() => _quads = 0;

    /// <summary>A flat quad on the ground plane (slightly above it) centred at (x, z).</summary>
    public void Add(float x, float y, float z, float width, float depth, float alpha)
    {
        if ((_quads + 1) * 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var colour = new XnaColor(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f));
        var hw = width / 2f;
        var hd = depth / 2f;
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(new XnaVector3(x - hw, y, z - hd), colour, new XnaVector2(0f, 0f));
        _vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(x + hw, y, z - hd), colour, new XnaVector2(1f, 0f));
        _vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(x + hw, y, z + hd), colour, new XnaVector2(1f, 1f));
        _vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(x - hw, y, z + hd), colour, new XnaVector2(0f, 1f));
        _quads++;
    }

    /// <summary>Uploads and binds the quads; false when there are none.</summary>
    public bool Bind()
    {
        if (_quads == 0) return false;
        var vertexCount = _quads * 4;
        if (_vertexBuffer is null || _vertexBuffer.VertexCount < vertexCount)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        }
        if (_indexBuffer is null || _indexBuffer.IndexCount < _quads * 6)
        {
            _indexBuffer?.Dispose();
            var quads = _vertices.Length / 4;
            var indices = new int[quads * 6];
            for (var q = 0; q < quads; q++)
            {
                indices[6 * q] = 4 * q;
                indices[6 * q + 1] = 4 * q + 2;
                indices[6 * q + 2] = 4 * q + 1;
                indices[6 * q + 3] = 4 * q;
                indices[6 * q + 4] = 4 * q + 3;
                indices[6 * q + 5] = 4 * q + 2;
            }
            _indexBuffer = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
            _indexBuffer.SetData(indices);
        }
        _vertexBuffer.SetData(_vertices, 0, vertexCount, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        return true;
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
    }
}
