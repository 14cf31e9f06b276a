/*
 * Draws the given sprites onto one image as a grid filled row by row, each centred in its cell
 * with its name in a strip below. The checker goes down first so that transparent areas show
 * against it. The returned snapshot outlives the surface and is the caller's to dispose; the
 * sprite images passed in are not disposed here.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Lays every sprite out on a checker board with its name, for looking at the whole set at once.</summary>
internal static class ContactSheet
{
    public static SKImage Compose(IReadOnlyList<(SpriteDef Def, SKImage Image)> sprites, int columns, int cell, bool dark,
        bool upscale = false)
    {
        // Rounds up so a part-filled last row gets its space: 10 sprites in 4 columns give 13 / 4
        // = 3 rows. Columns must be at least 1.
        var rows = (sprites.Count + columns - 1) / columns;
        var label = 22;
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell, rows * (cell + label), SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(dark ? new SKColor(40, 44, 60) : new SKColor(120, 180, 230));
        using var checker = new SKPaint { Color = dark ? new SKColor(52, 56, 74) : new SKColor(135, 192, 238) };
        for (var y = 0; y < rows * (cell + label); y += 16)
        {
            // Odd bands start 16 px in, which staggers the squares.
            for (var x = (y / 16 & 1) * 16; x < columns * cell; x += 32)
            {
                c.DrawRect(x, y, 16, 16, checker);
            }
        }

        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 14);
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < sprites.Count; i++)
        {
            var (def, image) = sprites[i];
            var x0 = i % columns * cell;
            var y0 = i / columns * (cell + label);
            // Keeps 4 px free on each side: in a cell of 200, a 256x128 sprite is drawn at 0.75 as
            // 192x96. Smaller sprites keep their size unless upscale is set.
            var scale = MathF.Min(upscale ? 100f : 1f, MathF.Min((cell - 8f) / image.Width, (cell - 8f) / image.Height));
            var w = image.Width * scale;
            var h = image.Height * scale;
            var dest = new SKRect(x0 + (cell - w) / 2, y0 + (cell - h) / 2, x0 + (cell + w) / 2, y0 + (cell + h) / 2);
            c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            c.DrawText(def.Name, x0 + 4, y0 + cell + 16, SKTextAlign.Left, font, text);
        }

        return surface.Snapshot();
    }
}
