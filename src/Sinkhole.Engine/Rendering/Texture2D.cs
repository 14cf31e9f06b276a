using System.Buffers.Binary;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A picture from a file, from encoded PNG/JPEG bytes (a download) or from raw RGBA pixels. Decoding is the
/// backend's job; the size of a PNG is read from its header so layout can use it at once.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;

    private Texture2D() { }

    /// <summary>A file path; the backend loads it when first drawn.</summary>
    public string? FilePath { get; private set; }

    /// <summary>PNG or JPEG bytes.</summary>
    public byte[]? EncodedBytes { get; private set; }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, Width × Height × 4.</summary>
    public byte[]? Pixels { get; private set; }

    public override int Width => _width;
    public override int Height => _height;

    public static Texture2D FromFile(string path)
    {
        var texture = new Texture2D { FilePath = path, Name = Path.GetFileNameWithoutExtension(path) };
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> header = stackalloc byte[24];
            if (stream.Read(header) == 24) texture.ReadPngSize(header);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return texture;
    }

    public static Texture2D FromEncodedBytes(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = new Texture2D { EncodedBytes = bytes, Name = name };
        texture.ReadPngSize(bytes);
        return texture;
    }

    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        return new Texture2D { Pixels = rgba, _width = width, _height = height, Name = name };
    }

    /// <summary>Says the pixel array was rewritten in place.</summary>
    public void Apply() => Version++;

    /// <summary>The backend reports the decoded size of a file or of encoded bytes.</summary>
    public void SetDecodedSize(int width, int height)
    {
        _width = width;
        _height = height;
    }

    private void ReadPngSize(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data[..8].SequenceEqual(signature)) return;
        _width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        _height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
    }
}
