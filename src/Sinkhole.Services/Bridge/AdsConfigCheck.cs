using System.Text;
using Sinkhole.Engine.Platform;

namespace Brontel.Bridge;

/// <summary>
/// Whether an ads configuration may be put in force. A bad one is refused whole, with the first problem named by
/// field, so that the configuration already in force keeps serving videos.
/// </summary>
public static class AdsConfigCheck
{
    /// <summary>Far above any real configuration; a larger answer is a broken server, not a list of networks.</summary>
    public const int MaxTextBytes = 256 * 1024;

    /// <summary>Reads and checks a configuration text; false with the reason when it cannot be used.</summary>
    public static bool TryRead(string? text, IReadOnlyCollection<string>? knownKeys, out AdsConfig config, out string problem)
    {
        config = null!;
        if (string.IsNullOrWhiteSpace(text)) { problem = "the text is empty"; return false; }
        var bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxTextBytes) { problem = $"the text is {bytes} bytes, more than the {MaxTextBytes} allowed"; return false; }
        if (!JsonUtility.TryFromJson<AdsConfig>(text, out var parsed, out var error)) { problem = $"does not parse: {error}"; return false; }
        if (Problem(parsed, knownKeys) is { } p) { problem = p; return false; }
        config = parsed;
        problem = "";
        return true;
    }

    /// <summary>The first reason the configuration cannot be used, or null when it can.</summary>
    public static string? Problem(AdsConfig? config, IReadOnlyCollection<string>? knownKeys)
    {
        if (config is null) return "the configuration is empty";
        if (config.adsDatas is not { Length: > 0 } datas) return "adsDatas lists no network";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < datas.Length; i++)
        {
            var field = $"adsDatas[{i}]";
            if (datas[i] is not { } data) return $"{field} is null";
            if (string.IsNullOrWhiteSpace(data.key)) return $"{field}.key is empty";
            if (knownKeys is { Count: > 0 } && !knownKeys.Contains(data.key))
                return $"{field}.key '{data.key}' is not a known network ({string.Join(", ", knownKeys)})";
            if (!seen.Add(data.key)) return $"{field}.key '{data.key}' is listed twice";
            var problem = RecordProblem(data.bannerAds, $"{field}.bannerAds")
                ?? RecordProblem(data.interstitialAds, $"{field}.interstitialAds")
                ?? RecordProblem(data.rewardedVideoAds, $"{field}.rewardedVideoAds")
                ?? RecordProblem(data.nativeAds, $"{field}.nativeAds")
                ?? RecordProblem(data.splashAds, $"{field}.splashAds");
            if (problem is not null) return problem;
        }
        return null;
    }

    // A kind of ad a network does not serve has weight 0 and no ids; anything else must be usable.
    private static string? RecordProblem(AdsIds? ids, string field)
    {
        if (ids is null) return null;
        var count = ids.adsIds?.Length ?? 0;
        if (ids.weight < 0) return $"{field}.weight {ids.weight} is negative";
        if (ids.weight == 0 && count > 0) return $"{field}.weight is 0 while it lists {count} id(s)";
        if (ids.weight > 0 && count == 0) return $"{field}.adsIds is empty while its weight is {ids.weight}";
        for (var j = 0; j < count; j++)
        {
            if (string.IsNullOrWhiteSpace(ids.adsIds![j])) return $"{field}.adsIds[{j}] is empty";
        }
        return null;
    }
}
