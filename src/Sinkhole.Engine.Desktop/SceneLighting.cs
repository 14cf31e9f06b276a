using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The scene's ambient and first three directional lights as the per-vertex lighting sees them, so that geometry
/// that stands still can be lit once instead of every frame (there is no specular, so the result does not depend on
/// where the camera is).
/// </summary>
internal readonly record struct SceneLighting(
    Vector3 Ambient,
    Vector3 Direction0, Vector3 Colour0,
    Vector3 Direction1, Vector3 Colour1,
    Vector3 Direction2, Vector3 Colour2)
{
    public static SceneLighting Of(RenderSystem rendering)
    {
        var lights = rendering.Lights;
        var a = rendering.AmbientColor;
        return new SceneLighting(new Vector3(a.R, a.G, a.B),
            Direction(lights, 0), Colour(lights, 0),
            Direction(lights, 1), Colour(lights, 1),
            Direction(lights, 2), Colour(lights, 2));
    }

    /// <summary>The light falling on a surface of this (unit) normal: ambient plus each light from the front.</summary>
    public Vector3 At(Vector3 normal) =>
        Ambient
        + MathF.Max(0f, -Vector3.Dot(Direction0, normal)) * Colour0
        + MathF.Max(0f, -Vector3.Dot(Direction1, normal)) * Colour1
        + MathF.Max(0f, -Vector3.Dot(Direction2, normal)) * Colour2;

    private static Vector3 Direction(IReadOnlyList<Light> lights, int index) =>
        index < lights.Count ? lights[index].Direction : Vector3.Zero;

    private static Vector3 Colour(IReadOnlyList<Light> lights, int index)
    {
        if (index >= lights.Count) return Vector3.Zero;
        var light = lights[index];
        return new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
    }
}
