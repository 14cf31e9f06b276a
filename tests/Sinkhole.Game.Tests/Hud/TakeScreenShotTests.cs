/*
 * Drives the screenshot tool both through key presses in the game scene and by calling TakeShot on
 * a bare component. No picture is written: the tests read the size and path the tool asks the
 * renderer for, and the counter it keeps in the preferences. That counter numbers the files and
 * moves on only when a shot is really requested.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Tests.Level;

namespace Sinkhole.Game.Tests.Hud;

public sealed class TakeScreenShotTests : IDisposable
{
    private readonly GameFixture _game = new();

    private Runtime Runtime => _game.Host.Runtime;

    // The HUD listens to the static event hub: take it down so later tests do not reach it.
    public void Dispose()
    {
        // The pattern skips a HUD that is already gone. The step after it gives the destruction a
        // frame to be carried out.
        if (UIController.instance is { } hud) GameObject.Destroy(hud.GameObject);
        _game.Host.Step();
    }

    [Fact]
    public void In_the_game_scene_G_does_nothing_until_F9_then_saves_numbered_shots_in_the_data_folder_for_the_scene()
    {
        // The headless host has no window, so support for screen requests is switched on by hand;
        // without it the tool takes no shot, as the last test shows.
        Runtime.Rendering.ScreenRequestsSupported = true;
        Press(takeScreenShot.ShotKey);
        Assert.Null(Runtime.Rendering.PendingScreenshotPath);
        Assert.False(Runtime.Platform.Prefs.HasKey(takeScreenShot.CounterKey));

        // F9 shows the developer buttons and also arms the tool, so the same key press that did
        // nothing above now counts.
        Press(UIController.DeveloperKey);
        Press(takeScreenShot.ShotKey);
        Assert.Equal((1080, 1920), Runtime.Rendering.TakeScreenSizeRequest());
        // The file takes the number stored before the shot, and the next one is stored: 0 in the
        // name, 1 in the preferences. Taking the request also empties it, so the null check at the
        // end can only fail on a new shot.
        Assert.Equal(DataFile("ScreenShot-1080X1920-0.png"), Runtime.Rendering.TakeScreenshotRequest());
        Assert.Equal(1, Runtime.Platform.Prefs.GetInt(takeScreenShot.CounterKey));

        // The developer buttons hidden again stay out of the shot; the tool stays on.
        Press(UIController.DeveloperKey);
        Press(takeScreenShot.ShotKey);
        Assert.Equal(DataFile("ScreenShot-1080X1920-1.png"), Runtime.Rendering.TakeScreenshotRequest());
        Assert.Equal(2, Runtime.Platform.Prefs.GetInt(takeScreenShot.CounterKey));

        // A new scene starts with the tool off.
        Runtime.Scenes.LoadSceneNow(Sinkhole.Content.Scenes.GameScene.Name);
        _game.Host.Step();
        Press(takeScreenShot.ShotKey);
        Assert.Null(Runtime.Rendering.PendingScreenshotPath);
    }

    [Fact]
    public void The_counter_goes_on_from_the_stored_number_and_an_unset_size_names_the_current_screen()
    {
        Runtime.Rendering.ScreenRequestsSupported = true;
        Runtime.Rendering.SetScreenSize(540, 960);
        Runtime.Platform.Prefs.SetInt(takeScreenShot.CounterKey, 7);
        // Width and height stay unset, so the name comes from the 540 × 960 screen and no change
        // of size is requested.
        var tool = Runtime.CreateObject("tool").AddComponent<takeScreenShot>();

        tool.TakeShot();
        Assert.Null(Runtime.Rendering.PendingScreenSize);
        Assert.Equal(DataFile("ScreenShot-540X960-7.png"), Runtime.Rendering.PendingScreenshotPath);
        Assert.Equal(8, Runtime.Platform.Prefs.GetInt(takeScreenShot.CounterKey));
    }

    [Fact]
    public void Without_a_window_no_shot_is_taken_and_the_counter_stays()
    {
        // Support for screen requests is left off here. The size is set, so the missing window
        // alone explains why nothing happens.
        var tool = Runtime.CreateObject("tool").AddComponent<takeScreenShot>();
        (tool.width, tool.height) = (1080, 1920);
        tool.TakeShot();
        Assert.Null(Runtime.Rendering.PendingScreenshotPath);
        Assert.False(Runtime.Platform.Prefs.HasKey(takeScreenShot.CounterKey));
    }

    private string DataFile(string name) => Path.Combine(Runtime.Platform.Paths.PersistentDataPath, name);

    /// <summary>
    /// Down and up are sent in separate steps, so the key is released before the next Press and
    /// pressing it again counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        Runtime.Input.EnqueueKeyDown(key);
        _game.Host.Step();
        Runtime.Input.EnqueueKeyUp(key);
        _game.Host.Step();
    }
}
