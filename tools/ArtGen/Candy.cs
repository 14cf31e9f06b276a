/*
 * Paints a raised look in layers from back to front: lip, face, highlights, then the rim line.
 * Rect keeps the lip inside the given rectangle by shortening the face, whereas Circle adds it
 * below the given circle. Each clip set for a highlight is undone with Restore, so it does not cut
 * the rim.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The "candy" surface used by buttons, cells and tabs: a darker lip under a gradient face, a thin rim line
/// and a gloss band. Everything is horizontally uniform between the corners so the result 9-slices cleanly.
/// </summary>
internal static class Candy
{
    public static void Rect(SKCanvas c, SKRect r, float radius, CandyColor col, float lip, bool gloss = true)
    {
        using var whole = Geo.RoundRect(r, radius);
        var faceRect = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using var face = Geo.RoundRect(faceRect, radius);

        Ink.FillV(c, whole, Ink.Mix(col.Lip, col.Bottom, 0.25f), col.Lip);
        Ink.FillV(c, face, [col.Top, col.Bottom, Ink.Mix(col.Bottom, col.Lip, 0.25f)], [0f, 0.75f, 1f]);

        // A light line just inside the top edge makes the face look rounded.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // The path runs past the face's bottom by the radius, so the clip cuts its lower edge away
        // and leaves the line along the top and sides.
        using var innerTop = Geo.RoundRect(new SKRect(faceRect.Left + 3, faceRect.Top + 3, faceRect.Right - 3,
            faceRect.Bottom + radius), radius - 3);
        Ink.Stroke(c, innerTop, 3, SKColors.White.WithAlpha(70));
        c.Restore();

        if (gloss)
        {
            // A radius of 48 gives an inset of 10.56 and gloss corners of 37.44; below a radius of
            // about 36 the floor of 8 takes over.
            var inset = MathF.Max(8, radius * 0.22f);
            var band = new SKRect(faceRect.Left + inset, faceRect.Top + inset * 0.6f, faceRect.Right - inset,
                faceRect.Top + faceRect.Height * 0.48f);
            Ink.Gloss(c, face, band, MathF.Max(4, radius - inset), 150, 25);
        }

        // Pulled in by half the 2.5 px stroke, so the rim stays within r.
        using var rimPath = Geo.RoundRect(SKRect.Inflate(r, -1.25f, -1.25f), radius - 1.25f);
        Ink.Stroke(c, rimPath, 2.5f, col.Rim.WithAlpha(150));
    }

    /// <summary>
    /// Paints beyond the radius by the lip below and by 1.25 px of rim: centre 74, radius 72 and
    /// lip 10 span y 0.75 to 157.25, which fits a 160 px sprite.
    /// </summary>
    public static void Circle(SKCanvas c, float cx, float cy, float radius, CandyColor col, float lip)
    {
        using var whole = Geo.Union(Geo.Circle(cx, cy, radius), Geo.Circle(cx, cy + lip, radius));
        using var lipPath = Geo.Circle(cx, cy + lip, radius);
        using var face = Geo.Circle(cx, cy, radius);
        Ink.FillV(c, lipPath, Ink.Mix(col.Lip, col.Bottom, 0.25f), col.Lip);
        Ink.FillV(c, face, [col.Top, col.Bottom, Ink.Mix(col.Bottom, col.Lip, 0.3f)], [0f, 0.7f, 1f]);

        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        Ink.Stroke(c, Geo.Arc(cx, cy, radius - 3.5f, 200, 140), 3, SKColors.White.WithAlpha(80));
        c.Restore();

        var band = new SKRect(cx - radius * 0.68f, cy - radius * 0.86f, cx + radius * 0.68f, cy - radius * 0.05f);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var glossPath = Geo.Oval(band);
        Ink.Fill(c, glossPath, Ink.VGradient(band.Top, band.Bottom, SKColors.White.WithAlpha(150),
            SKColors.White.WithAlpha(15)));
        c.Restore();

        Ink.Stroke(c, whole, 2.5f, col.Rim.WithAlpha(150));
    }
}
