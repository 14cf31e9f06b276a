using System.Globalization;

/// <summary>Decimal texts of small whole numbers, made once, so per-frame labels allocate nothing.</summary>
internal static class HudNumbers
{
    private static readonly string[] Cache = MakeCache(100);

    public static string Of(int value) =>
        value >= 0 && value < Cache.Length ? Cache[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCache(int n)
    {
        var cache = new string[n];
        for (var i = 0; i < n; i++) cache[i] = i.ToString(CultureInfo.InvariantCulture);
        return cache;
    }
}
