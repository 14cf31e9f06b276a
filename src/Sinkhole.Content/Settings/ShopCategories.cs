namespace Sinkhole.Content.Settings;

/// <summary>The shop's categories in the shipped settings asset: what the hole wears, and what it leaves behind.</summary>
public static class ShopCategories
{
    public const string Rim = "SKIN_RIM";
    public const string Glow = "SKIN_GLOW";
    public const string Trail = "SKIN_TRAIL";
}
