using System.Collections;
using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Brontel.Audio;

/// <summary>
/// The music and effect levels (decibels, -80 is silence): applied to the mixer, kept in the preferences,
/// and the music fade used to mute and unmute it.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const int FadeSteps = 10;
    public const float FadeInterval = 0.1f;

    public AudioMixer? audioMixer;
    public string musicMixerParameter = "MusicVolume";
    public string sfxMixerParameter = "SoundVolume";
    public string musicPrefsKey = "PREF_KEY_MUSIC_VOLUME";
    public float musicValue;
    public float musicDefaultValue;
    public string sfxPrefsKey = "PREF_KEY_SFX_VOLUME";
    public float sfxValue;
    public float sfxDefaultValue;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        audioMixer ??= Runtime.Audio.Mixer;
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        var prefs = Runtime.Platform.Prefs;
        musicValue = prefs.HasKey(musicPrefsKey) ? prefs.GetFloat(musicPrefsKey, musicDefaultValue) : musicDefaultValue;
        audioMixer?.SetFloat(musicMixerParameter, musicValue);
        sfxValue = prefs.HasKey(sfxPrefsKey) ? prefs.GetFloat(sfxPrefsKey, sfxDefaultValue) : sfxDefaultValue;
        audioMixer?.SetFloat(sfxMixerParameter, sfxValue);
    }

    public void UpdateMusicVol(float value)
    {
        musicValue = value;
        audioMixer?.SetFloat(musicMixerParameter, value);
        Store(musicPrefsKey, value);
    }

    public void UpdateSFXVol(float value)
    {
        sfxValue = value;
        audioMixer?.SetFloat(sfxMixerParameter, value);
        Store(sfxPrefsKey, value);
    }

    /// <summary>Fades the music to silence (true) or back to <see cref="musicValue"/> (false); musicValue is kept.</summary>
    public void MuteMusic(bool mute)
    {
        var begin = mute ? musicValue : AudioMixer.SilentDb;
        var end = mute ? AudioMixer.SilentDb : musicValue;
        StartCoroutine(Fade(begin, end));
    }

    private IEnumerator Fade(float begin, float end)
    {
        var step = (end - begin) / FadeSteps;
        var current = begin;
        while (true)
        {
            audioMixer?.SetFloat(musicMixerParameter, current);
            current += step;
            // A float step can overshoot the last value by a hair; a small tolerance keeps the tenth step.
            var tolerance = Math.Abs(step) * 1e-3f;
            if (step == 0f || (step > 0f && current > end + tolerance) || (step < 0f && current < end - tolerance)) yield break;
            yield return new WaitForSecondsRealtime(FadeInterval);
        }
    }

    private void Store(string key, float value)
    {
        var prefs = Runtime.Platform.Prefs;
        prefs.SetFloat(key, value);
        prefs.Save();
    }
}
