using System.Numerics;
using System.Text.Json;
using Brontel.Audio;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The desktop manners of the real menus, driven by pointer and key events as a player gives them.</summary>
public sealed class MannersTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Vector2 AlongTrack(Slider slider, float travel)
    {
        var track = ((RectTransform)slider.HandleRect!.Parent!).ScreenRect;
        return new Vector2(track.XMin + track.Width * travel, track.YMin + track.Height / 2f);
    }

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
            run.Host.Step();
            Assert.InRange(manager.sfxValue, -15f, -9f);
            input.EnqueuePointerMove(AlongTrack(audio.sfxSlider!, 0.3f));
            run.Host.Step();
            input.EnqueuePointerMove(AlongTrack(audio.sfxSlider!, -0.2f));
            input.EnqueuePointerUp(AlongTrack(audio.sfxSlider!, -0.2f));
            run.Host.Step();
            Assert.Equal(-80f, manager.sfxValue);
            Assert.Equal(-80f, StoredFloat(_folder, manager.sfxPrefsKey));
            Assert.Equal(audio.sfxOff, audio.sfxImage!.Sprite);
            Assert.True(manager.audioMixer!.GetFloat(manager.sfxMixerParameter, out var sfxDb) && sfxDb == -80f);
            dragged = manager.musicValue;
        }

        using var again = new GameRun(_folder);
        again.StepUntilScene(MainScene.Name);
        again.Host.Step(2);
        Assert.Equal((dragged, -80f), (AudioManager.instance!.musicValue, AudioManager.instance.sfxValue));
    }
}
