using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>The four tones of a candy surface: face gradient top and bottom, the darker lip under it, and a rim line.</summary>
internal sealed record CandyColor(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Rim)
{
    public static CandyColor Of(string top, string bottom, string lip, string rim) =>
        new(SKColor.Parse(top), SKColor.Parse(bottom), SKColor.Parse(lip), SKColor.Parse(rim));
}
