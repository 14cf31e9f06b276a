using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>What a desktop sees of the game's window: the icon and the class its menu entry is matched by.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopIntegrationTests
{
    [WindowFact]
    public void The_window_carries_the_game_icon_and_the_class_of_its_menu_entry()
    {
        using var game = GameWindowSession.Start("desktop", "--lang", "en");
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));

        var icon = game.WindowProperty("_NET_WM_ICON");
        Assert.Contains("Icon (128 x 128)", icon);
        // The menu entry's StartupWMClass must name this class, or docks show a second, iconless entry.
        Assert.Contains("\"Sinkhole\"", game.WindowProperty("WM_CLASS"));
        var entry = File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "packaging", "linux", "sinkhole.desktop"));
        Assert.Contains("StartupWMClass=Sinkhole", entry);
    }
}
