namespace Sinkhole.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit PCM, decoded once at load so that playing it costs nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    public AudioClip(string name, int channels, int sampleRate, short[] interleavedPcm)
    {
        ArgumentNullException.ThrowIfNull(interleavedPcm);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips are played.");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (interleavedPcm.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(interleavedPcm));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _pcm = interleavedPcm;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel (frames).</summary>
    public int Samples => _pcm.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The interleaved 16-bit samples, as a backend hands them to the device.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm;

    /// <summary>Copies samples from a frame offset as floats in -1..1; returns how many were written.</summary>
    public int GetData(Span<float> destination, int offsetFrames = 0)
    {
        var start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        var count = Math.Min(destination.Length, _pcm.Length - start);
        for (var i = 0; i < count; i++) destination[i] = _pcm[start + i] / 32768f;
        return count;
    }

    /// <summary>Reads a RIFF WAVE file (PCM 8/16/24/32-bit or IEEE float); the clip is named after the file.</summary>
    public static AudioClip LoadWav(string path)
    {
        using var stream = OpenForRead(path);
        return WavDecoder.Decode(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip LoadWav(Stream stream, string name) => WavDecoder.Decode(stream, name, name);

    /// <summary>Reads an Ogg Vorbis file; the clip is named after the file.</summary>
    public static AudioClip LoadOgg(string path)
    {
        using var stream = OpenForRead(path);
        return OggDecoder.Decode(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip LoadOgg(Stream stream, string name) => OggDecoder.Decode(stream, name, name);

    /// <summary>Picks the decoder by extension (.wav or .ogg).</summary>
    public static AudioClip Load(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".wav" => LoadWav(path),
        ".ogg" => LoadOgg(path),
        var ext => throw new AudioClipLoadException(path, $"unsupported file type '{ext}' (expected .wav or .ogg)"),
    };

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";

    private static FileStream OpenForRead(string path)
    {
        try { return File.OpenRead(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AudioClipLoadException(path, ex.Message, ex);
        }
    }
}
