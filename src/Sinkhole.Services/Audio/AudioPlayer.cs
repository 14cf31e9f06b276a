using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Brontel.Audio;

/// <summary>
/// Background music and short effects from a fixed pool of sources. A busy pool drops the effect rather than
/// cutting another one off, so effects never allocate sources at run time.
/// </summary>
public sealed class AudioPlayer : Singleton<AudioPlayer>
{
    public AudioSource? musicAudioSource;
    public AudioSource[] sfxAudioSourcePool = [];
    public AudioClip? bgmClip;
    public AudioClip? buttonClip;

    /// <summary>The click at a pitch, when an audio player exists (menus and panels call this).</summary>
    public static void TryPlayClick(float pitch)
    {
        if (IsInstanceExists) instance!.PlaySFX(pitch);
    }

    /// <summary>The click at a pitch drawn from a range, when an audio player exists.</summary>
    public static void TryPlayClick(float startPitch, float endPitch)
    {
        if (IsInstanceExists) instance!.PlaySFX(startPitch, endPitch);
    }

    /// <summary>A clip at pitch 1, when an audio player exists (win, lose, prize sounds).</summary>
    public static void TryPlay(AudioClip? clip)
    {
        if (IsInstanceExists) instance!.PlaySFX(clip, 1f);
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        PlayMusic();
    }

    public void PlayMusic() => PlayMusic(bgmClip);

    public void PlayMusic(AudioClip? clip)
    {
        if (musicAudioSource is null || musicAudioSource.IsDestroyed) return;
        musicAudioSource.Clip = clip;
        musicAudioSource.Pitch = 1f;
        musicAudioSource.Play();
    }

    public void PlaySFX(float pitch) => PlaySFX(buttonClip, pitch);

    public void PlaySFX(float startPitch, float endPitch) =>
        PlaySFX(buttonClip, Runtime.Random.Range(startPitch, endPitch));

    public void PlaySFX(AudioClip? clip, float pitch)
    {
        if (clip is null) return;
        foreach (var source in sfxAudioSourcePool)
        {
            if (source is null || source.IsDestroyed || source.IsPlaying) continue;
            source.Clip = clip;
            source.Pitch = pitch;
            source.Play();
            return;
        }
    }
}
