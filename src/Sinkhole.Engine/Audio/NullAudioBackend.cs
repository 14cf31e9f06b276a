namespace Sinkhole.Engine.Audio;

/// <summary>Plays nothing; a voice ends when its tracked time reaches the clip's length, as it would audibly.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public string Name => "silent";
    public void Start(AudioVoice voice) { }
    public void Apply(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public bool IsFinished(AudioVoice voice) => voice.Time >= voice.Clip.Length;
    public void Update() { }
    public void Dispose() { }
}
