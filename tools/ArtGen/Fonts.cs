using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>The typefaces for the logo, the glyph icons and the cover titles, taken from Debian's font packages.</summary>
internal static class Fonts
{
    private const string QuicksandBold = "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf";

    private static readonly Lazy<SKTypeface> LazyRounded = new(() =>
        File.Exists(QuicksandBold)
            ? SKTypeface.FromFile(QuicksandBold)
            : throw new FileNotFoundException($"{QuicksandBold} is missing: apt-get install fonts-quicksand"));

    // Face 2 of the collection is the Simplified Chinese one.
    private const string NotoCjkBold = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";

    private static readonly Lazy<SKTypeface> LazyChinese = new(() =>
        File.Exists(NotoCjkBold)
            ? SKTypeface.FromFile(NotoCjkBold, 2)
            : throw new FileNotFoundException($"{NotoCjkBold} is missing: apt-get install fonts-noto-cjk"));

    public static SKTypeface Rounded => LazyRounded.Value;

    /// <summary>The Chinese titles of the promoted games' covers, from Debian's fonts-noto-cjk.</summary>
    public static SKTypeface Chinese => LazyChinese.Value;
}
