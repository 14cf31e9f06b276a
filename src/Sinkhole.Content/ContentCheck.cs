using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Content.Levels;
using Sinkhole.Content.Scenes;
using Sinkhole.Content.Settings;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content;

/// <summary>
/// Everything the game reads from its content folder, checked once before the first scene: the settings asset,
/// the levels and templates, the colour presets, the camera table and the string tables. A start with bad content
/// ends with one message that names the file, the field and the value, rather than failing somewhere mid-game.
/// </summary>
public static class ContentCheck
{
    /// <summary>Null when the content can be played; otherwise the first problem found.</summary>
    public static string? FindProblem(Runtime runtime)
    {
        try
        {
            ServiceSettings.Load(runtime);
            _ = GameSceneAssets.For(runtime);
        }
        catch (Exception ex) when (ex is GameSettingsException or LevelContentException or InvalidDataException)
        {
            return ex.Message;
        }
        return StringTableCheck.FindProblem(
            LocalizationManager.OthersTablePath, ReadQuietly(runtime, LocalizationManager.OthersTablePath),
            LocalizationManager.ChineseTablePath, ReadQuietly(runtime, LocalizationManager.ChineseTablePath));
    }

    private static string? ReadQuietly(Runtime runtime, string relative)
    {
        var path = runtime.Platform.Paths.ResolvePackagePath(relative);
        try { return path is not null && File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }
}
