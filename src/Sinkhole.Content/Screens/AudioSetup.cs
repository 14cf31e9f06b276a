/*
 * Assembles the sound objects under the manager's root: one "Audio" object carries the level
 * keeper and the player, and its children carry the sources. AddTo fills in the player's sources
 * and clips itself, so the clips must be loaded before they are looked up by name.
 */
using Brontel.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The services layer's sound: the level keeper and the player with its music source and a fixed pool of four
/// effect sources, routed through the mixer's music and sound groups.
/// </summary>
public static class AudioSetup
{
    public const int EffectSources = 4;
    public const float MusicDefaultDb = -6f;
    public const float EffectsDefaultDb = 0f;

    public static void AddTo(GameObject managerRoot)
    {
        var runtime = managerRoot.Runtime;
        var audio = runtime.Audio;
        // Skips loading when clips are already present, so they are not loaded twice.
        if (audio.Clips.Count == 0) audio.LoadPackageSounds();

        var go = GameObject.Create(managerRoot.Transform, "Audio");
        var levels = go.AddComponent<AudioManager>();
        // The defaults are in decibels, where 0 leaves the level unchanged and -6 is about half
        // the amplitude.
        levels.musicDefaultValue = MusicDefaultDb;
        levels.sfxDefaultValue = EffectsDefaultDb;

        var musicGroup = audio.Mixer.FindGroup(AudioMixer.MusicGroup);
        var soundGroup = audio.Mixer.FindGroup(AudioMixer.SoundGroup);
        var player = go.AddComponent<AudioPlayer>();
        var music = GameObject.Create(go.Transform, "Music").AddComponent<AudioSource>();
        // Nothing sounds on creation; playback is left to the player.
        music.PlayOnAwake = false;
        music.Loop = true;
        music.OutputGroup = musicGroup;
        player.musicAudioSource = music;
        var pool = new AudioSource[EffectSources];
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i] = GameObject.Create(go.Transform, "Effect" + i).AddComponent<AudioSource>();
            pool[i].PlayOnAwake = false;
            pool[i].OutputGroup = soundGroup;
        }
        player.sfxAudioSourcePool = pool;
        player.bgmClip = audio.Clips.Find("music_loop");
        player.buttonClip = audio.Clips.Find("click");
    }
}
