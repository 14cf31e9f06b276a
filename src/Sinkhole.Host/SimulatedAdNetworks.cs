using System.Text.Json;
using Sinkhole.Engine.Core;

namespace Sinkhole.Host;

/// <summary>
/// The ad networks of the configuration handed to "initAds": each key with a rewarded-video id list loads a
/// video in the background (a delay, then a fill draw; a miss tries again), holds it until it is shown, then
/// loads the next. Other kinds of ad are never shown here. Time is real time, advanced by the caller.
/// </summary>
public sealed class SimulatedAdNetworks
{
    private readonly AdsHostOptions _options;
    private readonly Random _random;
    private readonly List<Network> _networks = [];

    public SimulatedAdNetworks(AdsHostOptions options)
    {
        _options = options;
        _random = new Random(options.Seed);
    }

    /// <summary>A network has loaded a video (its key).</summary>
    public event Action<string>? Loaded;

    /// <summary>The keys that can show rewarded videos, in configured order.</summary>
    public IEnumerable<string> Keys => _networks.Select(n => n.Key);

    /// <summary>Replaces the networks with those of a configuration text; a text that is not one leaves none.</summary>
    public void Configure(string? json)
    {
        _networks.Clear();
        foreach (var key in RewardedKeys(json))
        {
            var network = new Network(key);
            _networks.Add(network);
            BeginLoad(network);
        }
    }

    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        foreach (var network in _networks)
        {
            if (network.Ready) continue;
            network.Remaining -= seconds;
            if (network.Remaining <= 0f) FinishLoad(network);
        }
    }

    public bool IsReady(string? key) => Find(key) is { Ready: true };

    /// <summary>Takes the network's loaded video for showing and starts loading the next; false when it has none.</summary>
    public bool TryTake(string? key)
    {
        if (Find(key) is not { Ready: true } network) return false;
        network.Ready = false;
        BeginLoad(network);
        return true;
    }

    private void BeginLoad(Network network)
    {
        if (_options.Mode == AdsMode.None)
        {
            network.Remaining = float.PositiveInfinity;
            return;
        }
        network.Remaining = Math.Max(0f, _options.LoadDelaySeconds);
        if (network.Remaining <= 0f) FinishLoad(network);
    }

    private void FinishLoad(Network network)
    {
        if (_random.NextDouble() < _options.FillRate)
        {
            network.Ready = true;
            Loaded?.Invoke(network.Key);
        }
        // No fill: ask again after another delay, at least a second so a zero delay cannot spin.
        else network.Remaining = Math.Max(1f, _options.LoadDelaySeconds);
    }

    private Network? Find(string? key)
    {
        foreach (var network in _networks)
        {
            if (network.Key == key) return network;
        }
        return null;
    }

    private static List<string> RewardedKeys(string? json)
    {
        var keys = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) return keys;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("adsDatas", out var datas) || datas.ValueKind != JsonValueKind.Array)
                return keys;
            foreach (var data in datas.EnumerateArray())
            {
                if (data.ValueKind != JsonValueKind.Object) continue;
                if (!data.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String || key.GetString() is not { Length: > 0 } name) continue;
                if (!data.TryGetProperty("rewardedVideoAds", out var rewarded) || rewarded.ValueKind != JsonValueKind.Object) continue;
                if (!rewarded.TryGetProperty("adsIds", out var ids) || ids.ValueKind != JsonValueKind.Array || ids.GetArrayLength() == 0) continue;
                if (!keys.Contains(name)) keys.Add(name);
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"Host: the ads configuration handed to initAds does not parse ({ex.Message}); no ad network is set up.");
        }
        return keys;
    }

    private sealed class Network(string key)
    {
        public string Key { get; } = key;
        public bool Ready { get; set; }
        public float Remaining { get; set; }
    }
}
