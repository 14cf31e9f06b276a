namespace Sinkhole.Engine.Audio;

/// <summary>A sound file that cannot be read; the message names the file and what is wrong with it.</summary>
public sealed class AudioClipLoadException : Exception
{
    public AudioClipLoadException(string file, string reason, Exception? inner = null)
        : base($"Cannot load sound '{file}': {reason}.", inner)
    {
        File = file;
        Reason = reason;
    }

    /// <summary>The file path (or stream name) that failed; <see cref="Exception.Source"/> keeps its own meaning.</summary>
    public string File { get; }
    public string Reason { get; }
}
