namespace Sinkhole.Engine.UI;

/// <summary>The kinds of <see cref="UiDrawCommand"/>; see that type for the fields each one uses.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A textured (or white) rectangle, possibly rotated.</summary>
    Quad,

    /// <summary>A triangle list from <see cref="UiDrawList.Vertices"/> (radial fills).</summary>
    Triangles,

    /// <summary>A text block laid out and drawn by the backend.</summary>
    Text,

    /// <summary>A rectangle showing an arbitrary texture (a render texture, a downloaded picture).</summary>
    RawImage,

    /// <summary>Start clipping to a screen rectangle (already intersected with any enclosing clip).</summary>
    PushClip,

    /// <summary>End the innermost clip; restore the rectangle given (or none).</summary>
    PopClip,
}
