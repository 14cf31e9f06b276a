namespace Sinkhole.Engine.Audio;

/// <summary>
/// What plays voices on a device. The audio system calls it once per frame from the main thread; an exception
/// from any member switches the game to silent playback (logged once).
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Begin playing at <see cref="AudioVoice.Time"/> with the voice's gain, pitch and loop flag.</summary>
    void Start(AudioVoice voice);

    /// <summary>The voice's gain or pitch changed.</summary>
    void Apply(AudioVoice voice);

    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);

    /// <summary>Stop and release what the voice holds; it is not used again.</summary>
    void Stop(AudioVoice voice);

    /// <summary>A non-looping voice has played to its end.</summary>
    bool IsFinished(AudioVoice voice);

    /// <summary>Once per frame after all voices were visited.</summary>
    void Update();
}
