using System.Text;
using Sinkhole.Engine.Platform;

namespace Brontel.Bridge;

/// <summary>
/// Whether an ads configuration may be put in force. The server is not ours to update with the client, so what
/// parses is taken as it came: an empty network list (videos switched off), a network with a weight and no ids
/// (never chosen), a network this client does not know (kept and handed on, never asked for a video). Only what
/// cannot be read is refused; what is odd is worth a line in the log.
/// </summary>
public static class AdsConfigCheck
{
    /// <summary>Far above any real configuration; a larger answer is a broken server, not a list of networks.</summary>
    public const int MaxTextBytes = 256 * 1024;

    /// <summary>Reads a configuration text; false with the reason when it cannot be read.</summary>
    public static bool TryRead(string? text, out AdsConfig config, out string problem)
    {
        config = null!;
        if (string.IsNullOrWhiteSpace(text)) { problem = "the text is empty"; return false; }
        var bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxTextBytes) { problem = $"the text is {bytes} bytes, more than the {MaxTextBytes} allowed"; return false; }
        if (!JsonUtility.TryFromJson<AdsConfig>(text, out var parsed, out var error)) { problem = $"does not parse: {error}"; return false; }
        if (Problem(parsed) is { } p) { problem = p; return false; }
        config = parsed;
        problem = "";
        return true;
    }

    /// <summary>The reason the configuration cannot be used, or null when it can.</summary>
    public static string? Problem(AdsConfig? config) => config is null ? "the configuration is empty" : null;

    /// <summary>What is odd in a usable configuration, one note per network, for the log.</summary>
    public static List<string> Notes(AdsConfig config, IReadOnlyCollection<string>? knownKeys)
    {
        var notes = new List<string>();
        var datas = config.adsDatas ?? [];
        if (datas.Length == 0) notes.Add("adsDatas lists no network: no rewarded video until another configuration comes");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < datas.Length; i++)
        {
            var field = $"adsDatas[{i}]";
            if (datas[i] is not { } data) { notes.Add($"{field} is null and is skipped"); continue; }
            var key = data.key ?? "";
            if (!IsKnown(key, knownKeys)) notes.Add($"{field}.key '{key}' is not a network of this client: kept, never asked for a video");
            else if (!seen.Add(key)) notes.Add($"{field}.key '{key}' is listed twice");
            if (data.rewardedVideoAds is { weight: > 0, adsIds.Length: 0 }) notes.Add($"{field}.rewardedVideoAds has weight {data.rewardedVideoAds.weight} but no id: never chosen");
            if (data.rewardedVideoAds is { weight: < 0 }) notes.Add($"{field}.rewardedVideoAds.weight {data.rewardedVideoAds.weight} is negative: counted as 0");
        }
        return notes;
    }

    /// <summary>A network the client can show videos from: any key when the client names none.</summary>
    public static bool IsKnown(string? key, IReadOnlyCollection<string>? knownKeys) =>
        !string.IsNullOrWhiteSpace(key) && (knownKeys is not { Count: > 0 } || knownKeys.Contains(key));
}
