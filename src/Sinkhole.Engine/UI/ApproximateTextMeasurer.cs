using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A font-free measurer for headless runs: Latin glyphs 0.55 em wide, CJK and other wide glyphs 1 em, greedy
/// wrapping at spaces (and anywhere inside CJK runs), lines 1.2 em apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string family, float pixelSize, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f) return Vector2.Zero;
        var lineHeight = LineHeight(family, pixelSize);
        var lines = 1;
        float widest = 0f, line = 0f, sinceBreak = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0f; sinceBreak = 0f; lines++; continue; }
            var w = GlyphWidth(ch) * pixelSize;
            if (line + w > maxWidth && line > 0f)
            {
                // Break at the last space if there was one in this line, else before this glyph.
                var carried = ch == ' ' ? 0f : (sinceBreak < line ? sinceBreak : 0f);
                widest = MathF.Max(widest, line - carried);
                line = carried;
                sinceBreak = carried;
                lines++;
                if (ch == ' ') continue;
            }
            line += w;
            sinceBreak = ch == ' ' || w >= pixelSize ? 0f : sinceBreak + w;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * lineHeight);
    }

    public float LineHeight(string family, float pixelSize) => pixelSize * 1.2f;

    private static float GlyphWidth(char ch) => ch < 0x2E80 ? 0.55f : 1f;
}
