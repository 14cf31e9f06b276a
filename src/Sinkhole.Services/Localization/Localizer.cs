using Sinkhole.Engine.Core;

namespace Brontel.Localization;

/// <summary>
/// Finds the localisation manager for screens that may run without one (the screen gallery, tests):
/// look-ups then answer with the key itself.
/// </summary>
public static class Localizer
{
    public static LocalizationManager? Manager(Runtime runtime)
    {
        // The manager's own is the one nearly always asked for: no search of the scene for it.
        if (Brontel.Manager.BrontelManager.localizationManager is { IsDestroyed: false } known && ReferenceEquals(known.Runtime, runtime)) return known;
        var manager = runtime.FindObjectOfType<LocalizationManager>();
        return manager is { IsDestroyed: false } ? manager : null;
    }

    /// <summary>The localised text of a key, or the key itself.</summary>
    public static string Get(Runtime runtime, string key) => Manager(runtime)?.GetLocalizedValue(key) ?? key;

    /// <summary>The font family for the language (the Latin family, which falls back to CJK, without a manager).</summary>
    public static string Font(Runtime runtime) => Manager(runtime)?.font ?? Sinkhole.Engine.UI.Text.LatinFamily;
}
