using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>How play is lit: one sun from the upper left and a cool ambient. Whatever shows a piece of play (the shop's preview) lights it the same.</summary>
public static class PlayLight
{
    public static readonly Vector3 SunAngles = new(55f, -35f, 0f);
    public const float SunIntensity = 0.85f;
    public static readonly Color Ambient = new(0.5f, 0.5f, 0.55f);

    /// <summary>The sun as a child of <paramref name="parent"/>, which must not be turned; the ambient is the caller's to set.</summary>
    public static Light AddSun(Transform parent)
    {
        var sun = GameObject.Create(parent, "Sun");
        sun.Transform.LocalEulerAngles = SunAngles;
        var light = sun.AddComponent<Light>();
        light.Intensity = SunIntensity;
        return light;
    }
}
