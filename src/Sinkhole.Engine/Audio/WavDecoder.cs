/*
 * Turns a WAVE stream into an AudioClip in three steps: the stream is copied into memory, its
 * chunks are walked until the first data chunk, and Build checks the format fields and converts
 * each sample to 16 bits. The format chunk must come before the data chunk, since its fields
 * decide how the bytes are read. FromFloat also serves OggDecoder, so both decoders scale float
 * samples alike.
 */
using System.Buffers.Binary;

namespace Sinkhole.Engine.Audio;

/// <summary>RIFF WAVE: PCM at 8, 16, 24 or 32 bits, or IEEE float at 32 or 64 bits, converted to 16-bit PCM.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxBytes = 256 * 1024 * 1024;

    public static AudioClip Decode(Stream stream, string name, string source)
    {
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            // This exception is not an IOException, so it passes the catch below unwrapped.
            if (buffer.Length > MaxBytes) throw new AudioClipLoadException(source, "file is larger than 256 MB");
            bytes = buffer.ToArray();
        }
        catch (IOException ex) { throw new AudioClipLoadException(source, ex.Message, ex); }
        return Decode(bytes, name, source);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, string name, string source)
    {
        // The size field in bytes 4 to 7 is skipped, not checked.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioClipLoadException(source, "not a RIFF WAVE file");

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var sampleRate = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) throw new AudioClipLoadException(source, "format chunk is too short");
                var fmt = data.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header holds the real format code in the first two bytes of its
                // subformat, 24 bytes into the chunk. If the chunk is too short for that, the code
                // stays 0xFFFE and Build rejects it as unsupported.
                if (format == FormatExtensible && size >= 40 && body + 26 <= data.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioClipLoadException(source, "data chunk comes before the format chunk");
                // A writer that never patched the size (streaming) leaves 0 or 0xFFFFFFFF: take the rest of the file.
                var available = data.Length - body;
                // A size beyond the end of the data is cut to what is there, so a truncated file
                // still loads; the cast is reached only when size fits in available.
                var length = size == 0 || size > available ? available : (int)size;
                return Build(data.Slice(body, length), format, channels, sampleRate, bits, blockAlign, name, source);
            }
            // Chunks are padded to an even length: one of 5 bytes moves pos 6 past its body.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new AudioClipLoadException(source, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static AudioClip Build(ReadOnlySpan<byte> data, ushort format, ushort channels, int sampleRate, ushort bits,
        ushort blockAlign, string name, string source)
    {
        // The channel and rate limits repeat those of the AudioClip constructor, so that a bad
        // file raises AudioClipLoadException, which LoadFolder skips, and not an argument
        // exception, which would end the folder load.
        if (channels is < 1 or > 2) throw new AudioClipLoadException(source, $"{channels} channels (only mono and stereo are played)");
        if (sampleRate is < 1000 or > 384000) throw new AudioClipLoadException(source, $"sample rate {sampleRate} Hz is out of range");
        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new AudioClipLoadException(source, $"unsupported encoding (format {format}, {bits} bits)");
        // Ensures tightly packed samples, which the slicing below relies on, and a divisor above
        // zero: 16-bit stereo must give 4.
        if (blockAlign != bytesPerSample * channels) throw new AudioClipLoadException(source, $"block align {blockAlign} does not match {channels} x {bits} bits");

        // Integer division drops a partial last frame: 1003 bytes at 4 per frame give 250 frames
        // and 500 samples.
        var frames = data.Length / blockAlign;
        var pcm = new short[frames * channels];
        for (var i = 0; i < pcm.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // Wider integers keep their top 16 bits: the 24-bit bytes 56 34 12 (hex) become
            // 0x1234.
            pcm[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (short)((s[0] - 128) << 8),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (FormatPcm, 24) => (short)((s[2] << 8) | s[1]),
                (FormatPcm, _) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                (_, 32) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => FromFloat((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, channels, sampleRate, pcm);
    }

    internal static short FromFloat(float value)
    {
        // NaN would pass through Clamp and has no defined value as a short, so it becomes silence.
        if (float.IsNaN(value)) return 0;
        // Clamping before the cast stops loud samples from wrapping round: 1.5 gives 32767, while
        // -1 gives -32767.
        return (short)Math.Clamp(MathF.Round(value * 32767f), short.MinValue, short.MaxValue);
    }
}
