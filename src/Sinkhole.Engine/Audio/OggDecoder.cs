/*
 * Reads an Ogg Vorbis stream block by block into a list of 16-bit samples and wraps them in an
 * AudioClip. The sample limit is tested on the announced length before memory is reserved, then
 * again on what is really decoded. Failures other than running out of memory leave as
 * AudioClipLoadException, the type AudioClipRegistry.LoadFolder catches to skip a file.
 */
using NVorbis;

namespace Sinkhole.Engine.Audio;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into 16-bit PCM.</summary>
internal static class OggDecoder
{
    private const long MaxSamples = 64L * 1024 * 1024;

    public static AudioClip Decode(Stream stream, string name, string source)
    {
        try
        {
            // The caller keeps ownership of the stream; disposing the reader leaves it open.
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            if (channels is < 1 or > 2) throw new AudioClipLoadException(source, $"{channels} channels (only mono and stereo are played)");
            var total = reader.TotalSamples * channels;
            if (total > MaxSamples) throw new AudioClipLoadException(source, "more than 64 M samples");

            var pcm = new List<short>(total > 0 ? (int)total : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i < read; i++) pcm.Add(WavDecoder.FromFloat(buffer[i]));
                if (pcm.Count > MaxSamples) throw new AudioClipLoadException(source, "more than 64 M samples");
            }
            if (pcm.Count == 0) throw new AudioClipLoadException(source, "no audio in the stream");
            // Keeps whole frames only, because the AudioClip constructor rejects a count that does
            // not divide by the channels.
            var frames = pcm.Count / channels;
            return new AudioClip(name, channels, reader.SampleRate, [.. pcm.GetRange(0, frames * channels)]);
        }
        catch (AudioClipLoadException) { throw; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // NVorbis reports damaged streams through a variety of exception types.
            throw new AudioClipLoadException(source, $"not a readable Ogg Vorbis stream ({ex.Message})", ex);
        }
    }
}
