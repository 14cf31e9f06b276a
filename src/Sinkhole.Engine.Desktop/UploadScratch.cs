namespace Sinkhole.Engine.Desktop;

/// <summary>Staging arrays shared by every upload, grown to the largest mesh seen so uploads do not allocate.</summary>
internal sealed class UploadScratch
{
    private VertexPositionNormalColorTexture[] _vertices = new VertexPositionNormalColorTexture[256];
    private int[] _indices = new int[768];

    public VertexPositionNormalColorTexture[] Vertices(int count)
    {
        if (_vertices.Length < count) _vertices = new VertexPositionNormalColorTexture[Math.Max(count, _vertices.Length * 2)];
        return _vertices;
    }

    public int[] Indices(int count)
    {
        if (_indices.Length < count) _indices = new int[Math.Max(count, _indices.Length * 2)];
        return _indices;
    }
}
