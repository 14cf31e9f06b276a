using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Host;

/// <summary>
/// The desktop stand-in for the host SDK. Every call is appended to "analytics.jsonl" in the data folder as one
/// JSON object per line ({"time", "method", "args"}); package queries answer from a configured set and the
/// desktop entries; the ads calls go to <see cref="DesktopAds"/> when one is given (without it no video is ever
/// ready).
/// </summary>
public sealed class DesktopHostActivity : IHostActivity
{
    public const string AnalyticsFileName = "analytics.jsonl";

    // Quotes and CJK text stay as written: the file is read by people and log tools, never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _logPath;
    private readonly IClock _clock;
    private readonly HashSet<string> _installedPackages;
    private bool _writeFailed;

    private readonly DesktopAds? _ads;
    private readonly DesktopEntries? _desktopEntries;

    /// <summary>A package counts as installed when it is in <paramref name="installedPackages"/> or has a desktop entry.</summary>
    public DesktopHostActivity(string dataFolder, IClock? clock = null, IEnumerable<string>? installedPackages = null, DesktopAds? ads = null,
        DesktopEntries? desktopEntries = null)
    {
        _ads = ads;
        _desktopEntries = desktopEntries;
        _logPath = Path.Combine(dataFolder, AnalyticsFileName);
        _clock = clock ?? SystemClock.Instance;
        _installedPackages = new HashSet<string>(installedPackages ?? [], StringComparer.Ordinal);
    }

    public string AnalyticsPath => _logPath;

    public object? Call(string method, params object[] args)
    {
        Record(method, args ?? []);
        return method switch
        {
            "isPackageInstalled" => args is [string package, ..] && (_installedPackages.Contains(package) || _desktopEntries?.Has(package) == true),
            "isRewardedVideoAdReady" => _ads is not null && args is [string key, int index, ..] && _ads.IsRewardedVideoAdReady(key, index),
            "initAds" => Ads(() => _ads!.InitAds(args is [string json, ..] ? json : null)),
            "showRewardedVideoAd" => Ads(() => _ads!.ShowRewardedVideoAd(args is [string key, ..] ? key : null, args is [_, int index, ..] ? index : 0)),
            _ => null,
        };
    }

    private object? Ads(Action call)
    {
        if (_ads is not null) call();
        return null;
    }

    /// <summary>The JSON line written for one call.</summary>
    public static string FormatLine(DateTime utc, string method, IReadOnlyList<object?> args)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("method", method);
            json.WriteStartArray("args");
            foreach (var arg in args)
            {
                switch (arg)
                {
                    case null: json.WriteNullValue(); break;
                    case string s: json.WriteStringValue(s); break;
                    case bool b: json.WriteBooleanValue(b); break;
                    case int i: json.WriteNumberValue(i); break;
                    case long l: json.WriteNumberValue(l); break;
                    case float f: json.WriteNumberValue(f); break;
                    case double d: json.WriteNumberValue(d); break;
                    default: json.WriteStringValue(Convert.ToString(arg, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Record(string method, object[] args)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_logPath)!);
            // Never through a link planted at the name, never into a FIFO that nobody reads.
            DataFiles.Append(_logPath, Encoding.UTF8.GetBytes(FormatLine(_clock.UtcNow, method, args) + "\n"));
        }
        catch (Exception ex) when (DataFiles.IsWriteFailure(ex))
        {
            // Once is enough: analytics must never stop the game, nor flood the log.
            if (!_writeFailed) Log.Warning($"Cannot append to '{_logPath}': {ex.Message}. Analytics are not recorded in this run.");
            _writeFailed = true;
        }
    }
}
