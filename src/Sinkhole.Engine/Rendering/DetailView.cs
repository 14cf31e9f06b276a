using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// How much detail a camera can show: a mesh may be drawn by a coarser version of itself (<see cref="Mesh.Coarser"/>)
/// where that version strays from the shape by no more than <see cref="Pixels"/> on screen. Under software GL every
/// triangle costs setup time however small it is drawn, and a crowd of small round pieces is mostly triangles
/// nobody could tell apart.
/// </summary>
internal readonly record struct DetailView(Vector3 Eye, Vector3 Forward, float PixelsAtUnitDepth, float Near)
{
    /// <summary>How far on screen a coarser mesh may stray from the shape: a pixel, about as far as an edge without antialiasing already wavers.</summary>
    public const float Pixels = 1f;

    /// <summary>The view of a camera drawing into a picture <paramref name="pixelHeight"/> pixels high.</summary>
    public static DetailView Of(Camera camera, int pixelHeight) =>
        new(camera.Transform.Position, camera.Transform.Forward, camera.ProjectionMatrix.M22 * pixelHeight * 0.5f, camera.Near);

    /// <summary>
    /// The largest error, in a mesh's own units, that stays within <see cref="Pixels"/> for a piece whose bounds
    /// have this centre and half-diagonal, drawn at this world scale. Zero (only the full mesh) when any of it
    /// comes near the camera.
    /// </summary>
    public float Tolerance(Vector3 centre, float halfDiagonal, float scale)
    {
        var toCentre = centre - Eye;
        var depth = Vector3.Dot(toCentre, Forward) - halfDiagonal;
        if (depth <= Near || scale <= 0f || PixelsAtUnitDepth <= 0f) return 0f;
        // A step of length e at distance r and depth z moves its picture by at most e * f * r / z²: f / z across
        // the line of sight, more away from the middle of the picture, where a step in depth shows too.
        var distance = toCentre.Length() + halfDiagonal;
        return Pixels * depth * depth / (PixelsAtUnitDepth * distance * scale);
    }

    /// <summary>The largest factor by which a world matrix (scale, turn, move) stretches a length.</summary>
    public static float ScaleOf(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
