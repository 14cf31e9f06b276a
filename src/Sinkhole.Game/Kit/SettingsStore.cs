using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Kit;

/// <summary>Typed game settings kept in the player's preferences, one store per running game.</summary>
public sealed class SettingsStore
{
    public const string Vibration = "vibration";
    public const string CurrentLevel = "current level";
    public const string CameraShake = "camera shake";

    private readonly PlayerPrefs _prefs;

    private SettingsStore(PlayerPrefs prefs) => _prefs = prefs;

    public static SettingsStore Of(Runtime runtime) => runtime.Keep(static r => new SettingsStore(r.Platform.Prefs));

    /// <summary>
    /// The default goes through the same 1/0 encoding as stored values; any nonzero number reads as
    /// true.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => _prefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public void SetBool(string key, bool value) => _prefs.SetInt(key, value ? 1 : 0);

    public int GetInt(string key, int defaultValue) => _prefs.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _prefs.SetInt(key, value);

    /// <summary>Vibration is on unless the player switched it off.</summary>
    public bool VibrationOn
    {
        get => GetBool(Vibration, true);
        set => SetBool(Vibration, value);
    }

    /// <summary>The camera shakes when an obstacle falls in, unless the player switched it off on the settings page.</summary>
    public bool CameraShakeOn
    {
        get => GetBool(CameraShake, true);
        set => SetBool(CameraShake, value);
    }
}
