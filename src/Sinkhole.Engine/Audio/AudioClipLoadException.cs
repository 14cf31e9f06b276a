namespace Sinkhole.Engine.Audio;

/// <summary>A sound file that cannot be read; the message names the file and what is wrong with it.</summary>
public sealed class AudioClipLoadException : Exception
{
    public AudioClipLoadException(string source, string reason, Exception? inner = null)
        : base($"Cannot load sound '{source}': {reason}.", inner)
    {
        Source = source;
        Reason = reason;
    }

    /// <summary>The file path (or stream name) that failed.</summary>
    public new string Source { get; }
    public string Reason { get; }
}
