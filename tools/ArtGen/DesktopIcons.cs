/*
 * Renders the app icon from Cover at a list of sizes, writes each as a PNG into its own theme
 * folder, and then writes one more as a BMP into the source tree. Draw supplies the image in both
 * cases and Bmp builds the file bytes by hand. Existing files are overwritten.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The app icon at the sizes a Linux desktop asks for (hicolor theme folders for the desktop entry) and as the
/// BMP the window takes at start: the same vector drawing as the sprite, redrawn at each size so small ones stay sharp.
/// </summary>
internal static class DesktopIcons
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private const int WindowIconSize = 128;

    public static void Write(string repoRoot)
    {
        var themeRoot = Path.Combine(repoRoot, "packaging", "linux", "icons", "hicolor");
        foreach (var size in Sizes)
        {
            // Creates missing parent folders and accepts existing ones. The BMP's folder below
            // gets no such step and must already exist.
            var dir = Directory.CreateDirectory(Path.Combine(themeRoot, $"{size}x{size}", "apps")).FullName;
            using var image = Draw(size);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "sinkhole.png"), png.ToArray());
        }

        using (var icon = Draw(WindowIconSize))
        {
            File.WriteAllBytes(Path.Combine(repoRoot, "src", "Sinkhole", "Icon.bmp"), Bmp(icon));
        }

        Console.WriteLine($"{Sizes.Length} desktop icons written to {themeRoot}, window icon to src/Sinkhole/Icon.bmp");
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
