namespace Sinkhole.Tests;

/// <summary>
/// A damaged content file ends the start with one message naming the file, the field and the value, and a
/// non-zero exit status: never a crash mid-game, never a silent start.
/// </summary>
public sealed class ContentErrorTests : IDisposable
{
    private readonly string _install = Directory.CreateTempSubdirectory("sinkhole-install-").FullName;
    private readonly DataFolder _data = new();

    public void Dispose()
    {
        _data.Dispose();
        Directory.Delete(_install, recursive: true);
    }

    // the file under content/, the text replaced, its replacement, what the message must name
    public static TheoryData<string, string, string, string[]> Damage => new()
    {
        { "levels/levels.json", "\"type\": \"Normal\"", "\"type\": \"Sideways\"", ["levels.json", "type", "Sideways"] },
        { "levels/templates.json", "\"prefab\": \"LevelCube\"", "\"prefab\": \"LevelTeapot\"", ["templates.json", "LevelTeapot"] },
        { "settings/GameSettings.json", "\"gameSceneName\": \"Game\"", "\"gameSceneName\": \"\"", ["GameSettings.json", "gameSceneName", "is empty"] },
        { "presets/presets.json", "\"albedo\": \"#FF6F61\"", "\"albedo\": \"#FF6F6\"", ["presets.json", "albedo", "#FF6F6"] },
        { "strings/en.json", "\"value\": \"PLAY\"", "\"value\": null", ["strings/en.json", "MENU_PLAY", "value", "null"] },
        { "strings/zh.json", "\"key\": \"MENU_PLAY\"", "\"key\": \"MENU_PLAY_\"", ["strings/zh.json", "\"MENU_PLAY\" is missing"] },
        // Wheel weights past 32 bits crashed the start; a negative daily prize took coins away.
        { "settings/GameSettings.json", "\"weight\": 30", "\"weight\": 2147483647", ["GameSettings.json", "spinWheelSetting.rewardCurrencies.weight", "2147483"] },
        { "settings/GameSettings.json", "\"count\": 60", "\"count\": -500", ["GameSettings.json", "dailyRewardSetting.rewardCurrencies[1].count", "-500"] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Bad_content_ends_the_start_with_one_message_and_exit_status_3(string file, string text, string replacement, string[] named)
    {
        var dll = InstallWith(file, text, replacement);
        var (code, output) = GameExe.Run(TimeSpan.FromSeconds(60), ["--headless", "--frames", "120", "--data-dir", _data.Path], dll);
        Assert.True(code == 3, $"exit {code}\n{output}");
        var errors = output.Split('\n').Where(l => l.Contains(" ERR ", StringComparison.Ordinal)).ToList();
        var message = Assert.Single(errors);
        foreach (var part in named) Assert.Contains(part, message);
        Assert.False(File.Exists(_data.SavePath));
    }

    /// <summary>A copy of the built game whose content folder is its own, with one file damaged.</summary>
    private string InstallWith(string file, string text, string replacement)
    {
        var built = Path.GetDirectoryName(GameExe.Dll)!;
        // The runtime finds the game's folder through links, so the files are copied; only the native libraries are linked.
        foreach (var entry in Directory.EnumerateFiles(built)) File.Copy(entry, Path.Combine(_install, Path.GetFileName(entry)));
        Directory.CreateSymbolicLink(Path.Combine(_install, "runtimes"), Path.Combine(built, "runtimes"));
        CopyFolder(Path.Combine(built, "content"), Path.Combine(_install, "content"));
        var path = Path.Combine(_install, "content", file);
        var original = File.ReadAllText(path);
        Assert.Contains(text, original);
        File.WriteAllText(path, original.Replace(text, replacement));
        return Path.Combine(_install, "Sinkhole.dll");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
