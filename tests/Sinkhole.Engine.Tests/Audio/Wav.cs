using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Sinkhole.Engine.Tests.Audio;

/// <summary>Builds small RIFF WAVE files in memory.</summary>
internal static class Wav
{
    public static byte[] Build(ushort format, ushort channels, int sampleRate, ushort bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A 16-bit mono clip of the given length, all samples at one value.</summary>
    public static byte[] Pcm16(int sampleRate, float seconds, short value = 1000)
    {
        var frames = (int)(sampleRate * seconds);
        var data = new byte[frames * 2];
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), value);
        return Build(1, 1, sampleRate, 16, data);
    }

    /// <summary>A committed sample file next to this source file (read in place, so no copy step is needed).</summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);
}
