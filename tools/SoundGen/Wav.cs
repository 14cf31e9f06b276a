namespace Sinkhole.Tools.SoundGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Round half away from zero; the buffer is already normalised below full scale.
            var v = Math.Clamp(MathF.Round(s * 32767f, MidpointRounding.AwayFromZero), -32768f, 32767f);
            w.Write((short)v);
        }
    }
}
