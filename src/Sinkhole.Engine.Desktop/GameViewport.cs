namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Where the game draws inside the window: all of it while the window's shape is within the portrait range
/// (9:21 to 3:4), else the largest centred rectangle of the nearest allowed shape, with bars around it.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const float NarrowestAspect = 9f / 21f;
    public const float WidestAspect = 3f / 4f;

    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var aspect = (float)w / h;
        if (aspect > WidestAspect)
        {
            var width = Math.Max(1, (int)MathF.Round(h * WidestAspect));
            return new GameViewport((w - width) / 2, 0, width, h);
        }
        if (aspect < NarrowestAspect)
        {
            var height = Math.Max(1, (int)MathF.Round(w / NarrowestAspect));
            return new GameViewport(0, (h - height) / 2, w, height);
        }
        return new GameViewport(0, 0, w, h);
    }
}
