using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Measures text for layout. The desktop backend supplies one backed by its real fonts; headless runs use
/// <see cref="ApproximateTextMeasurer"/>. Sizes are in the same units as <paramref name="pixelSize"/> (layout asks in
/// canvas units, which scale linearly to pixels).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of the text laid out in lines no wider than maxWidth (infinity: no wrapping).</summary>
    Vector2 Measure(string text, string family, float pixelSize, float maxWidth);

    /// <summary>Distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(string family, float pixelSize);
}
