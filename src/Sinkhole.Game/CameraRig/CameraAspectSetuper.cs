using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// Picks the camera's first-stage position for the screen's shape from a table of aspect ratios, interpolating
/// between the two nearest entries so that the playground fills the width of tall and wide windows alike.
/// </summary>
public sealed class CameraAspectSetuper : Behaviour
{
    public List<AspectRatioSettings> aspectRatiosSettings = [];
    public Camera? cameraRef;

    /// <summary>
    /// The entry for the camera's current aspect (the table is left sorted widest first). Absent, with an error
    /// logged, when there is no camera or no entry to choose from.
    /// </summary>
    public AspectRatioSettings? GetSettings()
    {
        if (aspectRatiosSettings.Count == 0)
        {
            Log.Error($"CameraAspectSetuper on '{Name}': the aspect table is empty; the camera keeps its position.");
            return null;
        }
        if (cameraRef is null)
        {
            Log.Error($"CameraAspectSetuper on '{Name}': no camera is set; the camera keeps its position.");
            return null;
        }
        return Choose(aspectRatiosSettings, cameraRef.Aspect);
    }

    /// <summary>Sorts the table widest first (in place) and picks or interpolates the entry for aspect a.</summary>
    internal static AspectRatioSettings Choose(List<AspectRatioSettings> table, float a)
    {
        // A stable sort keeps authored order among equal ratios.
        var sorted = table.OrderByDescending(static s => s.aspectRatio).ToList();
        table.Clear();
        table.AddRange(sorted);

        var i = 0;
        for (; i < table.Count; i++)
        {
            var ratio = table[i].aspectRatio;
            if (a == ratio) return table[i];
            if (a > ratio) break;
            if (i == table.Count - 1) return table[i];
        }
        if (i == 0) return table[0];
        var smaller = table[i];
        var bigger = table[i - 1];
        return AspectRatioSettings.GetInterpolatedSettings(
            smaller, bigger, (a - smaller.aspectRatio) / (bigger.aspectRatio - smaller.aspectRatio));
    }

    /// <summary>One row of the table: the camera's first-stage position for a screen width ÷ height.</summary>
    public sealed class AspectRatioSettings
    {
        public string ratioLabel = "new ratio";
        public float aspectRatio;
        public Vector3 cameraOffset;

        public static AspectRatioSettings GetInterpolatedSettings(
            AspectRatioSettings smallerSettings, AspectRatioSettings biggerSettings, float interpolationCoef) =>
            new()
            {
                ratioLabel = "interpolated",
                cameraOffset = Vector3.Lerp(smallerSettings.cameraOffset, biggerSettings.cameraOffset, interpolationCoef),
            };
    }
}
