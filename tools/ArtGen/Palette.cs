/*
 * Holds the shared colour sets, each built once from four hex strings that run from lightest to
 * darkest. Drawing code reads their Top, Bottom, Lip and Rim shades.
 */
namespace Sinkhole.Tools.ArtGen;

/// <summary>The game's colours, shared by buttons, cells, tabs and icons so they read as one family.</summary>
internal static class Palette
{
    public static readonly CandyColor Green = CandyColor.Of("#8BEA5C", "#3DBE3A", "#24902E", "#1E7A28");
    public static readonly CandyColor Blue = CandyColor.Of("#6FD3FF", "#2F8DF2", "#1E62C4", "#184FA3");
    public static readonly CandyColor Orange = CandyColor.Of("#FFD055", "#FF9422", "#D9661A", "#B85312");
    public static readonly CandyColor Red = CandyColor.Of("#FF8A80", "#F2434A", "#BF2A3A", "#9E1F30");
    public static readonly CandyColor Purple = CandyColor.Of("#D49BFF", "#9352EC", "#6934B8", "#56289A");
    public static readonly CandyColor Grey = CandyColor.Of("#E2E7ED", "#AEB8C4", "#838E9C", "#6F7986");
    public static readonly CandyColor Gold = CandyColor.Of("#FFF07A", "#FFB928", "#E08A12", "#C06F08");
    public static readonly CandyColor White = CandyColor.Of("#FFFFFF", "#F1F6FC", "#C8D6E8", "#B3C4DA");
    public static readonly CandyColor Slate = CandyColor.Of("#C9D5E4", "#A3B3C8", "#7F91AA", "#6C7E98");

    /// <summary>
    /// A string, since an SKColor cannot be a constant; callers parse it with Ink.Hex. Inside this
    /// class the name Ink means this text and hides the helper class.
    /// </summary>
    public const string Ink = "#2B3A67";
    public const string InkSoft = "#5A6B94";
}
