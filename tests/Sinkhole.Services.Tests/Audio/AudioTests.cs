/*
 * Checks music and effect levels, the timed music fade, the effect pool and the settings toggles
 * on a headless host. Start builds an AudioManager with chosen defaults in this test's own data
 * folder, so two starts within one test share what was stored. The managers are reached through
 * static instances, which Dispose clears before it deletes the folder.
 */
using Brontel.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("sinkhole-audio-").FullName;

    public void Dispose()
    {
        AudioManager.ClearInstance();
        AudioPlayer.ClearInstance();
        // A folder that can't be deleted because of an I/O error must not fail a test that has
        // passed.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private HeadlessHost Start(out AudioManager manager, float musicDefault = -6f)
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, DataFolder = _data });
        var go = host.Runtime.CreateObject("Audio");
        // Kept inactive until the defaults are set, because the manager takes its starting levels
        // from them when it comes alive.
        go.SetActive(false);
        manager = go.AddComponent<AudioManager>();
        manager.musicDefaultValue = musicDefault;
        manager.sfxDefaultValue = -3f;
        go.SetActive(true);
        host.Step();
        return host;
    }

    /// <summary>
    /// NaN equals no expected level, so a missing mixer parameter fails the assertion instead of
    /// passing as some volume.
    /// </summary>
    private static float MusicDb(AudioManager m) => m.audioMixer!.GetFloat(m.musicMixerParameter, out var db) ? db : float.NaN;

    [Fact]
    public void Levels_start_at_the_defaults_and_a_moved_level_is_restored_on_the_next_start()
    {
        Start(out var first);
        Assert.Equal((-6f, -3f), (first.musicValue, first.sfxValue));
        Assert.Equal(-6f, MusicDb(first));
        first.UpdateMusicVol(-20f);
        // The second start needs a new manager. Its default is -6 again, so reading -20 shows that
        // the moved level was kept.
        AudioManager.ClearInstance();

        Start(out var second);
        Assert.Equal((-20f, -3f), (second.musicValue, second.sfxValue));
        Assert.Equal(-20f, MusicDb(second));
    }

    /// <summary>
    /// A fade from 0 to -80 dB moves 8 dB per step, and one from -80 to -40 moves 4 dB; both show
    /// eleven values because the starting level is written too. Muting at -80 has nowhere to go and
    /// shows a single value.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, new[] { 0f, -8f, -16f, -24f, -32f, -40f, -48f, -56f, -64f, -72f, -80f })]
    [InlineData(false, -40f, new[] { -80f, -76f, -72f, -68f, -64f, -60f, -56f, -52f, -48f, -44f, -40f })]
    [InlineData(true, -80f, new[] { -80f })]
    public void MuteMusic_fades_in_ten_steps_a_tenth_of_a_second_apart_on_real_time(bool mute, float level, float[] expected)
    {
        var host = Start(out var manager, musicDefault: level);
        // With game time stopped, only a fade that runs on real time can progress.
        host.Runtime.Time.TimeScale = 0f;
        // 5 dB lies outside all the expected lists, so even a first write equal to the current
        // level is noticed as a change.
        manager.audioMixer!.SetFloat(manager.musicMixerParameter, 5f);

        manager.MuteMusic(mute);
        var seen = new List<float>();
        var frames = new List<int>();
        var last = 5f;
        for (var frame = 0; frame <= 120; frame++)
        {
            // Frame 0 is read without stepping, to catch a value that MuteMusic writes at once.
            if (frame > 0) host.Step();
            var db = MusicDb(manager);
            if (db != last) { seen.Add(db); frames.Add(frame); last = db; }
        }

        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 3)));
        // 0.1 s is six frames of 1/60 s, seven when the float clock lands a hair short.
        Assert.All(frames.Zip(frames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 6, 7));
        // Eleven values span ten gaps, so the whole fade must take 60 to 67 frames; this catches
        // drift that the per-gap check would let through. A single value gives the range 0 to 1.
        Assert.InRange(frames[^1] - frames[0], 60 * (expected.Length - 1) / 10, 66 * (expected.Length - 1) / 10 + 1);
        // The fade moves the mixer only; the remembered level stays, so it can be returned to.
        Assert.Equal(level, manager.musicValue);
    }

    [Fact]
    public void A_busy_pool_drops_the_effect_instead_of_cutting_one_off()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, DataFolder = _data });
        var go = host.Runtime.CreateObject("Player");
        var player = go.AddComponent<AudioPlayer>();
        player.sfxAudioSourcePool = [.. Enumerable.Range(0, 3).Select(i => GameObject.Create(go.Transform, "S" + i).AddComponent<AudioSource>())];
        foreach (var s in player.sfxAudioSourcePool) s.PlayOnAwake = false;
        // Four clips meet three sources, and no frame is stepped between the calls, so the fourth
        // finds every source busy.
        var clips = Enumerable.Range(0, 4).Select(i => new AudioClip("c" + i, 1, 22050, new short[22050])).ToArray();

        foreach (var clip in clips) player.PlaySFX(clip, 1f);

        Assert.Equal(["c0", "c1", "c2"], player.sfxAudioSourcePool.Select(s => s.Clip!.Name));
        Assert.All(player.sfxAudioSourcePool, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void The_toggles_switch_between_off_and_the_default_level_and_the_icon_follows()
    {
        var host = Start(out var manager);
        var go = host.Runtime.CreateObject("Settings", isUi: true);
        go.SetActive(false);
        var controller = go.AddComponent<AudioController>();
        Sprite on = new("on", "on.png", 8, 8), off = new("off", "off.png", 8, 8);
        controller.musicSlider = GameObject.CreateUI(go.Transform, "Slider").AddComponent<Slider>();
        controller.musicSlider.MinValue = AudioMixer.SilentDb;
        controller.musicSlider.MaxValue = 0f;
        controller.musicImage = GameObject.CreateUI(go.Transform, "Icon").AddComponent<Image>();
        (controller.musicOn, controller.musicOff) = (on, off);
        // Silence is set before the settings object is activated, so the slider must pick it up on
        // activation and the first toggle must switch the music on.
        manager.UpdateMusicVol(AudioMixer.SilentDb);
        go.SetActive(true);
        Assert.Equal(AudioMixer.SilentDb, controller.musicSlider.Value);

        controller.ToggleMusic();
        // Switching on goes to the manager's default of -6, since the level before the toggle was
        // silence.
        Assert.Equal((-6f, -6f, on), (controller.musicSlider.Value, manager.musicValue, controller.musicImage.Sprite));
        controller.ToggleMusic();
        Assert.Equal((AudioMixer.SilentDb, AudioMixer.SilentDb, off), (controller.musicSlider.Value, manager.musicValue, controller.musicImage.Sprite));
    }
}
