/*
 * Feeds pointer and key events into the real game and checks what the player would notice:
 * volumes, dialogs, pauses, toasts and sounds. Each test starts a game on its own folder, steps it
 * until the page is ready, queues input and steps again, because queued events take effect only
 * when a frame runs. AtDragToStart prepares the tests that need a level waiting for its first tap,
 * and Press sends a whole key stroke.
 */
using System.Numerics;
using System.Text.Json;
using Brontel.Audio;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The desktop manners of the real menus, driven by pointer and key events as a player gives them.</summary>
public sealed class MannersTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Turns a fraction of the track into a screen point at mid height: 0 is the left end and 1 the
    /// right. Values outside that range are allowed, so -0.2 lies a fifth of the track's width
    /// beyond the left end.
    /// </summary>
    private static Vector2 AlongTrack(Slider slider, float travel)
    {
        var track = ((RectTransform)slider.HandleRect!.Parent!).ScreenRect;
        return new Vector2(track.XMin + track.Width * travel, track.YMin + track.Height / 2f);
    }

    /// <summary>
    /// Reads the file itself and not the game's memory, so it proves the value was written. A
    /// missing key throws and fails the test.
    /// </summary>
    private static float StoredFloat(string folder, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        return doc.RootElement.GetProperty("floats").GetProperty(key).GetSingle();
    }

    [Fact]
    public void Volume_sliders_follow_a_press_and_a_drag_into_the_mixer_and_prefs_json_and_come_back_next_start()
    {
        float dragged;
        using (var run = new GameRun(_folder))
        {
            run.StepUntilScene(MainScene.Name);
            run.Host.Step(2);
            run.Runtime.FindObjectOfType<MainCanvasController>()!.OpenSetting();
            // The settings page needs these frames to open before its sliders can be pressed.
            run.Host.Step(90);
            var audio = run.Runtime.FindObjectOfType<AudioController>()!;
            var manager = AudioManager.instance!;
            var input = run.Runtime.Input;

            // A press alone sets the level where it lands: the quarter mark is quiet but not silent.
            input.EnqueueClick(AlongTrack(audio.musicSlider!, 0.25f));
            run.Host.Step();
            Assert.InRange(manager.musicValue, -30f, -20f);
            Assert.Equal(manager.musicValue, StoredFloat(_folder, manager.musicPrefsKey));

            // A drag on the sound slider, from the middle to the start of the track: silence and the off icon.
            input.EnqueuePointerDown(AlongTrack(audio.sfxSlider!, 0.5f));
            // Press and first move get a frame each, so the drag is seen in stages and the level
            // at the middle can be checked alone.
            run.Host.Step();
            Assert.InRange(manager.sfxValue, -15f, -9f);
            input.EnqueuePointerMove(AlongTrack(audio.sfxSlider!, 0.3f));
            run.Host.Step();
            // The pointer leaves the track on the left and is released there within one frame; the
            // level must stop at -80, the bottom of the range.
            input.EnqueuePointerMove(AlongTrack(audio.sfxSlider!, -0.2f));
            input.EnqueuePointerUp(AlongTrack(audio.sfxSlider!, -0.2f));
            run.Host.Step();
            Assert.Equal(-80f, manager.sfxValue);
            Assert.Equal(-80f, StoredFloat(_folder, manager.sfxPrefsKey));
            Assert.Equal(audio.sfxOff, audio.sfxImage!.Sprite);
            Assert.True(manager.audioMixer!.GetFloat(manager.sfxMixerParameter, out var sfxDb) && sfxDb == -80f);
            // Carried out of the block to be compared with the next start, since the first game is
            // disposed by then.
            dragged = manager.musicValue;
        }

        // Opens the same folder once the first game has closed, so the levels can only come from
        // what was stored.
        using var again = new GameRun(_folder);
        again.StepUntilScene(MainScene.Name);
        again.Host.Step(2);
        Assert.Equal((dragged, -80f), (AudioManager.instance!.musicValue, AudioManager.instance.sfxValue));
    }

    [Fact]
    public void Escape_on_the_home_page_asks_to_quit_no_keeps_playing_and_yes_quits()
    {
        using var run = new GameRun(_folder);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(2);
        Press(run, Key.Escape);
        run.Host.StepSeconds(1f);
        // Single also proves that one Escape opens one dialog and no more.
        var dialog = Assert.Single(run.Runtime.FindObjectsOfType<ConfirmCanvasController>());
        Assert.Equal("Leaving already?", dialog.GameObject.GetComponentInChildren<Text>()!.Content);

        Press(run, Key.Escape); // Escape answers the dialog: stay
        run.Host.StepSeconds(1f);
        Assert.Empty(run.Runtime.FindObjectsOfType<ConfirmCanvasController>());
        // The second Escape was taken by the dialog; had it reached the page as well, a quit or a
        // new dialog would show here.
        Assert.False(run.Runtime.QuitRequested);

        Press(run, Key.Escape);
        run.Host.StepSeconds(1f);
        // Enter accepts the dialog, where Escape declined it.
        Press(run, Key.Enter);
        run.Host.StepSeconds(1f);
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_on_a_menu_page_backs_out_instead_of_asking_to_quit()
    {
        using var run = new GameRun(_folder);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(2);
        run.Runtime.FindObjectOfType<MainCanvasController>()!.OpenSetting();
        run.Host.StepSeconds(1f);
        Press(run, Key.Escape);
        run.Host.StepSeconds(1f);
        // The same key on the home page does open this dialog, so its absence shows that the
        // settings page used the key up.
        Assert.Empty(run.Runtime.FindObjectsOfType<ConfirmCanvasController>());
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_starts_the_level_as_the_first_tap_does(Key key)
    {
        using var run = AtDragToStart();
        // Makes sure the level is still waiting; otherwise the check after the press would prove
        // nothing.
        Assert.True(GameController.WaitingForTap);
        Press(run, key);
        Assert.False(GameController.WaitingForTap);
        Assert.True(TouchController.instance!.IsTouchActive);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void A_steering_key_starts_the_level_and_steers_in_the_same_press(Key key)
    {
        using var run = AtDragToStart();
        var start = HoleBehabiour.Transform!.Position.Z;
        run.Runtime.Input.EnqueueKeyDown(key);
        // The key stays down for half a second. One press has to start the level and also move the
        // hole, by more than 0.5 along z.
        run.Host.StepSeconds(0.5f);
        run.Runtime.Input.EnqueueKeyUp(key);
        run.Host.Step();
        Assert.False(GameController.WaitingForTap);
        Assert.True(HoleBehabiour.Transform!.Position.Z > start + 0.5f, $"the hole stayed at z {HoleBehabiour.Transform.Position.Z} (from {start})");
    }

    [Fact]
    public void A_quick_tap_on_pause_before_the_first_drag_pauses_without_starting_the_level_and_keys_wait_too()
    {
        using var run = AtDragToStart();
        // Single fails the test if no active Pause button exists or if there are several.
        var pause = run.Runtime.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Pause" && b.IsActiveAndEnabled);

        run.Runtime.Input.EnqueueClick(((RectTransform)pause.Transform).ScreenRect.Center); // down and up in one frame
        run.Host.Step();
        run.Host.StepSeconds(1f);
        // The click must reach the button alone: the level still waits for its tap, while a time
        // scale of 0 shows that the pause took hold.
        Assert.True(GameController.WaitingForTap);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);

        Press(run, Key.Space); // the pause page has the keys
        Assert.True(GameController.WaitingForTap);
    }

    [Fact]
    public void A_click_on_a_locked_level_says_which_level_to_win_first_and_starts_nothing()
    {
        using var run = new GameRun(_folder);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(2);
        run.Runtime.FindObjectOfType<MainCanvasController>()!.OpenCategory();
        run.Host.StepSeconds(1f);
        var toasts = new List<string>();
        // Subscribed before the click so the toast cannot be missed.
        GameEvent.ToastPoped += toasts.Add;
        // Nothing is won in a fresh folder, so the button at index 2 is locked and the message
        // names level 1 as the one to win.
        var locked = run.Runtime.FindObjectsOfType<LevelButtonController>().First(b => b.index == 2);

        run.Runtime.Input.EnqueueClick(((RectTransform)locked.Transform).ScreenRect.Center);
        run.Host.Step(3);
        Assert.Equal(["Locked: win level 1 first."], toasts);
        Assert.Equal(MainScene.Name, run.ActiveScene);
        // A load already requested would not show in the active scene yet, so the pending flag is
        // checked too.
        Assert.False(run.Runtime.Scenes.IsLoadPending);
    }

    [Theory]
    [InlineData(true, "page_win")]
    [InlineData(false, "page_lose")]
    public void The_win_and_lose_pages_play_their_own_sounds(bool win, string clip)
    {
        using var run = new GameRun(_folder);
        run.Play();
        if (win) GameController.instance!.GameWin();
        else GameController.instance!.GameLose();
        run.Host.Step();
        // The clip must be playing one frame after the result, on any audio source in the scene.
        Assert.Contains(run.Runtime.FindObjectsOfType<AudioSource>(), s => s.IsPlaying && s.Clip?.Name == clip);
    }

    // A level waiting at "Drag to start", the tutorial already seen.
    private GameRun AtDragToStart()
    {
        var run = new GameRun(_folder);
        // Must be set before Play, so that the level starts with the tutorial counted as seen. The
        // caller owns the returned game and disposes it.
        run.Runtime.Platform.Prefs.SetInt(Brontel.Manager.Constants.PREF_KEY_TUTORIAL_SHOWN, 1);
        run.Play();
        run.Host.StepSeconds(1f);
        return run;
    }

    /// <summary>
    /// Down and up fall in separate frames, so the game sees the key held for one frame and then
    /// released.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Runtime.Input.EnqueueKeyDown(key);
        run.Host.Step();
        run.Runtime.Input.EnqueueKeyUp(key);
        run.Host.Step();
    }
}
