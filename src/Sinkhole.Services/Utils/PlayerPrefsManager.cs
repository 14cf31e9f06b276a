/*
 * Forwards typed reads and writes to Runtime.Platform.Prefs and keeps no copy, so a read returns
 * what that store holds now, whoever set it.
 */
namespace Brontel.Utils;

/// <summary>A thin singleton over the engine's preferences that writes every change to the disk at once.</summary>
public sealed class PlayerPrefsManager : Singleton<PlayerPrefsManager>
{
    public void SetInt(string key, int value)
    {
        // The save has to come after the set to include the new value. Ten changes in a loop cost
        // ten saves.
        Runtime.Platform.Prefs.SetInt(key, value);
        Runtime.Platform.Prefs.Save();
    }

    public void SetString(string key, string value)
    {
        Runtime.Platform.Prefs.SetString(key, value);
        Runtime.Platform.Prefs.Save();
    }

    public void SetFloat(string key, float value)
    {
        Runtime.Platform.Prefs.SetFloat(key, value);
        Runtime.Platform.Prefs.Save();
    }

    public int GetInt(string key, int defaultValue) => Runtime.Platform.Prefs.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => Runtime.Platform.Prefs.GetString(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Runtime.Platform.Prefs.GetFloat(key, defaultValue);
}
