/*
 * Wraps text to a width by measuring it with the real font, and caches the outcome. Get turns a
 * request into a rounded Key and either finds its Block or has Build split the text at newlines
 * and BreakParagraph fill the lines. Each Get stamps the Block with the current frame number.
 * EndFrame advances that number and uses the stamps to drop old entries, so it has to be called
 * once per frame.
 */
using System.Numerics;
using FontStashSharp;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Breaks text into lines with the real fonts where <see cref="Sinkhole.Engine.UI.LineBreaks"/> allows it. Results are kept per
/// (text, family, size, width), so a label that does not change costs a lookup, not a layout, every frame.
/// </summary>
internal sealed class TextLayout
{
    private const int SweepInterval = 600;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<Key, Block> _cache = [];
    private readonly List<Key> _stale = [];
    private int _frame;

    public TextLayout(FontLibrary fonts) => _fonts = fonts;

    public Block Get(string text, string? family, float size, float maxWidth)
    {
        // Build works from these rounded values, so requests that share a key share one result:
        // widths 120.04 and 119.96 both become 120. An infinite or NaN width becomes positive
        // infinity, which means no wrapping.
        var key = new Key(text, family ?? FontLibrary.Latin, MathF.Round(size, 2), float.IsFinite(maxWidth) ? MathF.Round(maxWidth, 1) : float.PositiveInfinity);
        if (!_cache.TryGetValue(key, out var block))
        {
            block = Build(key);
            _cache[key] = block;
        }
        block.LastFrame = _frame;
        return block;
    }

    /// <summary>Forgets layouts nobody asked for in a while (texts that changed).</summary>
    public void EndFrame()
    {
        _frame++;
        // At frame 1200 a block last used at 599 is 601 frames old and goes, while one used at 600
        // stays.
        if (_frame % SweepInterval != 0) return;
        foreach (var (key, block) in _cache)
        {
            if (_frame - block.LastFrame > SweepInterval) _stale.Add(key);
        }
        foreach (var key in _stale) _cache.Remove(key);
        _stale.Clear();
    }

    private Block Build(Key key)
    {
        var font = _fonts.Get(key.Family, key.Size);
        var block = new Block { Font = font, LineHeight = font?.LineHeight ?? key.Size * 1.2f };
        // Without a font the block has no lines and a zero Size, and it is cached like the others.
        if (font is null) return block;
        foreach (var paragraph in key.Text.Split('\n'))
        {
            // An empty paragraph still adds a line, so "a\n\nb" gives three lines and an empty
            // text gives one.
            BreakParagraph(font, paragraph.TrimEnd('\r'), key.MaxWidth, block);
        }
        var widest = 0f;
        foreach (var w in block.Widths) widest = MathF.Max(widest, w);
        block.Size = new Vector2(widest, block.Lines.Count * block.LineHeight);
        return block;
    }

    /// <summary>
    /// Fills lines greedily: each pass keeps the longest run up to an allowed break that still
    /// fits. If breaks are allowed before "bb", before "cc" and at the end of "aa bb cc", and only
    /// "aa bb" fits, best moves from 3 to 6, the full text is too wide, and the next line starts at
    /// 6.
    /// </summary>
    private static void BreakParagraph(DynamicSpriteFont font, string text, float maxWidth, Block block)
    {
        if (!float.IsFinite(maxWidth) || text.Length == 0)
        {
            block.Add(text, Width(font, text));
            return;
        }
        var start = 0;
        while (start < text.Length)
        {
            var best = -1;
            var bestWidth = 0f;
            for (var end = start + 1; end <= text.Length; end++)
            {
                if (!Sinkhole.Engine.UI.LineBreaks.CanBreakBefore(text, end)) continue;
                // Trailing spaces are trimmed before measuring, so a space at the break cannot
                // push a word to the next line.
                var candidate = text[start..end].TrimEnd();
                var width = Width(font, candidate);
                if (width > maxWidth && best >= 0) break;
                best = end;
                bestWidth = width;
                if (width > maxWidth) break; // a single word wider than the box overflows it
            }
            // With no break found, the rest of the paragraph becomes one line; best is then past
            // start, so the loop ends.
            if (best < 0) best = text.Length;
            block.Add(text[start..best].TrimEnd(), bestWidth);
            start = best;
            while (start < text.Length && text[start] == ' ') start++;
        }
    }

    private static float Width(DynamicSpriteFont font, string text) => text.Length == 0 ? 0f : font.MeasureString(text).X;

    private readonly record struct Key(string Text, string Family, float Size, float MaxWidth);

    internal sealed class Block
    {
        public List<string> Lines { get; } = [];
        public List<float> Widths { get; } = [];
        public DynamicSpriteFont? Font { get; init; }
        public float LineHeight { get; init; }
        public Vector2 Size { get; set; }
        public int LastFrame { get; set; }

        public void Add(string line, float width)
        {
            Lines.Add(line);
            Widths.Add(width);
        }
    }
}
