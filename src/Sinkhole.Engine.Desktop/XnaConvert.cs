/*
 * Turns engine matrices, vectors and colours into their MonoGame types, each method a stateless
 * conversion.
 */
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Sinkhole.Engine.Desktop;

/// <summary>Engine maths to MonoGame maths; both use row vectors, so matrices copy element by element.</summary>
internal static class XnaConvert
{
    public static XnaMatrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XnaVector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Drops alpha and leaves the channels unclamped, so values above 1 pass through, unlike in the
    /// two conversions to XnaColor.
    /// </summary>
    public static XnaVector3 Rgb(Core.Color c) => new(c.R, c.G, c.B);

    public static XnaColor ToXna(Core.Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    /// <summary>Premultiplied, as SpriteBatch blends.</summary>
    public static XnaColor Premultiplied(Core.Color c)
    {
        // Alpha is clamped before it scales the channels, so none of them can exceed it: (1, 0.5,
        // 0, 0.5) becomes (0.5, 0.25, 0, 0.5).
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
