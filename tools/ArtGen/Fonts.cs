using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>The typeface for the logo and glyph icons, taken from Debian's fonts-quicksand.</summary>
internal static class Fonts
{
    private const string QuicksandBold = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";

    private static readonly Lazy<SKTypeface> LazyRounded = new(() =>
        File.Exists(QuicksandBold)
            ? SKTypeface.FromFile(QuicksandBold)
            : throw new FileNotFoundException($"{QuicksandBold} is missing: apt-get install fonts-quicksand"));

    public static SKTypeface Rounded => LazyRounded.Value;
}
