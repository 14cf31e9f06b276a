using System.Buffers.Binary;
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The app icon at the sizes a Linux desktop asks for (hicolor theme folders for the desktop entry), as the BMP the
/// window takes at start, as the Windows executable's .ico and as the macOS bundle's .icns: the same vector drawing
/// as the sprite, redrawn at each size so small ones stay sharp.
/// </summary>
internal static class DesktopIcons
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private const int WindowIconSize = 128;

    // The sizes Windows picks from (Explorer's views, the taskbar, the title bar at 100 to 200 % scale).
    private static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    // The .icns entries by type: PNG-coded images, each type with its pixel size (the @2x types at double size).
    private static readonly (string Type, int Size)[] MacEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static void Write(string repoRoot)
    {
        var themeRoot = Path.Combine(repoRoot, "packaging", "linux", "icons", "hicolor");
        foreach (var size in Sizes)
        {
            var dir = Directory.CreateDirectory(Path.Combine(themeRoot, $"{size}x{size}", "apps")).FullName;
            using var image = Draw(size);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "sinkhole.png"), png.ToArray());
        }

        using (var icon = Draw(WindowIconSize))
        {
            File.WriteAllBytes(Path.Combine(repoRoot, "src", "Sinkhole", "Icon.bmp"), Bmp(icon));
        }

        var windows = Path.Combine(Directory.CreateDirectory(Path.Combine(repoRoot, "packaging", "windows")).FullName, "Sinkhole.ico");
        File.WriteAllBytes(windows, Ico());
        var mac = Path.Combine(Directory.CreateDirectory(Path.Combine(repoRoot, "packaging", "macos")).FullName, "Sinkhole.icns");
        File.WriteAllBytes(mac, Icns());

        Console.WriteLine($"{Sizes.Length} desktop icons written to {themeRoot}, window icon to src/Sinkhole/Icon.bmp, " +
                          "packaging/windows/Sinkhole.ico and packaging/macos/Sinkhole.icns");
    }

    /// <summary>
    /// The drawing uses a 256-unit square, so size 16 scales it by 0.0625. The caller owns the
    /// returned snapshot, which outlives the surface disposed here.
    /// </summary>
    private static SKImage Draw(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(size / 256f);
        Cover.DrawAppIcon(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>
    /// An .ico: a directory, then one image per size; 256 is stored as PNG (as Windows expects for it), the smaller
    /// ones as 32-bit DIBs with alpha, which every reader of icons takes.
    /// </summary>
    private static byte[] Ico()
    {
        var images = WindowsSizes.Select(size =>
        {
            using var image = Draw(size);
            if (size < 256) return Dib(image);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }).ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((short)0);
        w.Write((short)1); // an icon
        w.Write((short)images.Count);
        var offset = 6 + (16 * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var size = WindowsSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((short)1); // planes
            w.Write((short)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An icon image as a DIB: the header with the height doubled (colour plus mask), BGRA rows bottom-up, an empty AND mask.</summary>
    private static byte[] Dib(SKImage image)
    {
        int w = image.Width, h = image.Height;
        var bmp = Bmp(image);
        const int fileAndV4Header = 14 + 108;
        var maskRow = ((w + 31) / 32) * 4;
        var dib = new byte[40 + (w * h * 4) + (maskRow * h)];
        var header = dib.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, 40);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], h * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], (w * h * 4) + (maskRow * h));
        bmp.AsSpan(fileAndV4Header, w * h * 4).CopyTo(dib.AsSpan(40));
        return dib;
    }

    /// <summary>An .icns: "icns" and the file's length, then each entry's type, length (with its 8-byte head) and PNG.</summary>
    private static byte[] Icns()
    {
        var entries = MacEntries.Select(e =>
        {
            using var image = Draw(e.Size);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return (e.Type, Data: png.ToArray());
        }).ToList();
        var length = 8 + entries.Sum(e => 8 + e.Data.Length);
        var icns = new byte[length];
        var span = icns.AsSpan();
        System.Text.Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], length);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteInt32BigEndian(span[(at + 4)..], 8 + data.Length);
            data.CopyTo(span[(at + 8)..]);
            at += 8 + data.Length;
        }
        return icns;
    }

    // A 32-bit bottom-up BMP with a BITMAPV4 header and explicit masks, the form SDL reads with its alpha.
    private static byte[] Bmp(SKImage image)
    {
        int w = image.Width, h = image.Height;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        // Converts to blue, green, red, alpha byte order with straight alpha, matching the masks
        // written below; the surface itself is premultiplied.
        image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        const int fileHeader = 14, infoHeader = 108;
        var pixels = w * h * 4;
        // For the 128-pixel icon this is 14 + 108 + 65536 = 65658 bytes. Header fields not written
        // below stay zero, as the new array leaves them.
        var bytes = new byte[fileHeader + infoHeader + pixels];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], fileHeader + infoHeader);
        var header = span[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(header, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], h);
        BinaryPrimitives.WriteInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], 2835);
        // Masks apply to each pixel read as a little-endian integer, so the first byte, blue, is
        // the lowest.
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(header[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(header[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(header[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(header[56..], 0x73524742); // 'sRGB'
        var source = bitmap.GetPixelSpan();
        for (var row = 0; row < h; row++)
        {
            // A positive height means the bottom row comes first, so source row 0 lands last. Rows
            // are copied without source padding, and four-byte pixels need none in the file.
            source.Slice(row * bitmap.RowBytes, w * 4).CopyTo(span[(fileHeader + infoHeader + (h - 1 - row) * w * 4)..]);
        }

        return bytes;
    }
}
