using FontStashSharp;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The UI's font families, each a FontStashSharp system with a fallback face so that Latin and Chinese text both
/// draw: "latin" tries the Latin face first, "cjk" the Chinese one. Missing content fonts fall back to system fonts.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string Latin = "latin";
    public const string Cjk = "cjk";

    private static readonly string[] SystemLatin =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] SystemCjk =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    private readonly Dictionary<string, FontSystem> _families = new(StringComparer.OrdinalIgnoreCase);
    private readonly FontSystem _default;
    private readonly bool _hasFonts;

    public FontLibrary(string contentRoot)
    {
        var latin = Load(Path.Combine(contentRoot, "fonts", "ui-latin.ttf"), SystemLatin, "Latin");
        var cjk = Load(Path.Combine(contentRoot, "fonts", "ui-cjk.otf"), SystemCjk, "Chinese");
        _hasFonts = latin is not null || cjk is not null;
        _default = Make(latin, cjk);
        _families[Latin] = _default;
        _families[Cjk] = Make(cjk, latin);
    }

    /// <summary>A font of a family at a pixel size; an unknown family gets the Latin one.</summary>
    public DynamicSpriteFont? Get(string? family, float size)
    {
        if (!_hasFonts) return null;
        var system = family is not null && _families.TryGetValue(family, out var found) ? found : _default;
        return system.GetFont(Math.Clamp(size, 1f, 512f));
    }

    private static FontSystem Make(byte[]? first, byte[]? second)
    {
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        if (first is not null) system.AddFont(first);
        if (second is not null && !ReferenceEquals(first, second)) system.AddFont(second);
        return system;
    }

    private static byte[]? Load(string preferred, string[] fallbacks, string what)
    {
        if (File.Exists(preferred)) return File.ReadAllBytes(preferred);
        foreach (var path in fallbacks)
        {
            if (!File.Exists(path)) continue;
            Log.Warning($"{what} font '{preferred}' is missing; using the system font '{path}'.");
            return File.ReadAllBytes(path);
        }
        Log.Error($"{what} font '{preferred}' is missing and no system font was found; such text will not draw.");
        return null;
    }

    public void Dispose()
    {
        foreach (var system in _families.Values.Distinct()) system.Dispose();
        _families.Clear();
    }
}
