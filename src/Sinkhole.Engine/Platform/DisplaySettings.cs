using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// How the window shows the game, as the player set it: full screen or a window, the frame-rate limit, and larger
/// text in the menus. Kept in the preferences (read on first use); the desktop window applies a change on its
/// next frame, and a run without a window only keeps it for the next one.
/// </summary>
public sealed class DisplaySettings
{
    public const string FullScreenKey = "PREF_KEY_FULL_SCREEN";
    public const string FrameRateKey = "PREF_KEY_FRAME_RATE";
    public const string LargeTextKey = "PREF_KEY_LARGE_TEXT";

    /// <summary>How much larger text is drawn with the larger-text option, where its box has room.</summary>
    public const float LargeTextScale = 1.2f;

    private static readonly (FrameRateLimit Limit, string Stored)[] StoredLimits =
        [(FrameRateLimit.Display, "display"), (FrameRateLimit.Fps30, "30"), (FrameRateLimit.Fps60, "60"), (FrameRateLimit.Off, "off")];

    private readonly PlayerPrefs _prefs;
    private bool _loaded;
    private bool _fullScreen;
    private FrameRateLimit _frameRate;
    private bool _largeText;

    internal DisplaySettings(PlayerPrefs prefs) => _prefs = prefs;

    /// <summary>Counts the changes, so a window can see one with a comparison a frame.</summary>
    public int Version { get; private set; }

    public bool FullScreen
    {
        get { Load(); return _fullScreen; }
        set => Set(ref _fullScreen, value, FullScreenKey);
    }

    public FrameRateLimit FrameRate
    {
        get { Load(); return _frameRate; }
        set
        {
            Load();
            if (_frameRate == value || !Enum.IsDefined(value)) return;
            _frameRate = value;
            _prefs.SetString(FrameRateKey, Stored(value));
            Version++;
        }
    }

    public bool LargeText
    {
        get { Load(); return _largeText; }
        set => Set(ref _largeText, value, LargeTextKey);
    }

    /// <summary>The factor menu text is drawn at: <see cref="LargeTextScale"/> with larger text, else 1.</summary>
    public float TextScale => LargeText ? LargeTextScale : 1f;

    private void Set(ref bool setting, bool value, string key)
    {
        Load();
        if (setting == value) return;
        setting = value;
        _prefs.SetInt(key, value ? 1 : 0);
        Version++;
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _fullScreen = _prefs.GetInt(FullScreenKey) == 1;
        _largeText = _prefs.GetInt(LargeTextKey) == 1;
        var stored = _prefs.GetString(FrameRateKey, Stored(FrameRateLimit.Display));
        _frameRate = FrameRateLimit.Display;
        foreach (var (limit, text) in StoredLimits)
        {
            if (text == stored) { _frameRate = limit; return; }
        }
        Log.Warning($"The preference {FrameRateKey} is \"{stored}\", which is none of display, 30, 60 or off; the display's rate is used.");
    }

    private static string Stored(FrameRateLimit limit)
    {
        foreach (var (l, text) in StoredLimits) if (l == limit) return text;
        return "display";
    }
}
