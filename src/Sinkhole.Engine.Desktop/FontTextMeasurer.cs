/*
 * Answers layout's questions about text size from the shared TextLayout and FontLibrary, counting
 * empty text or a pixel size of zero or less as no room.
 */
using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Desktop;

/// <summary>Layout measures text with the same fonts and line breaks the backend draws with.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly TextLayout _layout;
    private readonly FontLibrary _fonts;

    public FontTextMeasurer(TextLayout layout, FontLibrary fonts)
    {
        _layout = layout;
        _fonts = fonts;
    }

    public Vector2 Measure(string text, string family, float pixelSize, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f) return Vector2.Zero;
        return _layout.Get(text, family, pixelSize, maxWidth).Size;
    }

    /// <summary>
    /// With no font loaded, Get returns null and the height is estimated: 20 pixels gives 24.
    /// </summary>
    public float LineHeight(string family, float pixelSize) =>
        pixelSize <= 0f ? 0f : _fonts.Get(family, pixelSize)?.LineHeight ?? pixelSize * 1.2f;
}
