/*
 * Checks that WAV and Ogg Vorbis data become 16-bit samples, that unusable files fail with a
 * helpful message, and that a registry can load a whole folder. WAV input is built in memory by
 * the Wav helper, while the Ogg sample is a fixture file. Tests that need real paths write into a
 * temporary folder, which Dispose removes.
 */
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sinkhole-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// 8-bit data is unsigned around 128, so 255 becomes (255 - 128) * 256 = 32512. 24-bit data
    /// keeps its upper two bytes. Floats are scaled by 32767 and clamped, so 0.5 rounds to 16384
    /// and 2 becomes 32767.
    /// </summary>
    public static TheoryData<string, ushort, ushort, ushort, byte[], short[]> Encodings => new()
    {
        // name, format, channels, bits, data bytes, expected 16-bit samples
        { "pcm8", 1, 1, 8, [0, 128, 255], [-32768, 0, 32512] },
        { "pcm16 stereo", 1, 2, 16, [0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F], [1, -1, short.MinValue, short.MaxValue] },
        { "pcm24", 1, 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F], [short.MinValue, short.MaxValue] },
        { "float32", 3, 1, 32, [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-1f), .. BitConverter.GetBytes(2f)], [16384, -32767, 32767] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_encodings_decode_to_16_bit_samples(string name, ushort format, ushort channels, ushort bits, byte[] data, short[] expected)
    {
        // The extra chunk comes before the format chunk and has an odd size of 3 plus a pad byte,
        // so a reader that forgets the padding loses its place.
        var clip = AudioClip.LoadWav(new MemoryStream(Wav.Build(format, channels, 8000, bits, data, extraChunk: true)), name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(expected, clip.Pcm16.ToArray());
        // Samples counts per channel: four stereo values make two samples.
        Assert.Equal(expected.Length / channels, clip.Samples);
    }

    [Fact]
    public void Clip_length_and_float_data_follow_the_samples()
    {
        var path = Path.Combine(_dir, "beep.wav");
        // Half a second at 22050 Hz gives 11025 samples, and 16384 is half of the 16-bit range,
        // hence the 0.5 expected below.
        File.WriteAllBytes(path, Wav.Pcm16(22050, 0.5f, value: 16384));

        var clip = AudioClip.Load(path);
        var floats = new float[4];

        Assert.Equal("beep", clip.Name);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(4, clip.GetData(floats));
        Assert.All(floats, f => Assert.Equal(0.5f, f, 4));
    }

    [Fact]
    public void Ogg_vorbis_decodes()
    {
        var clip = AudioClip.LoadOgg(Wav.Fixture("tone.ogg"));

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(0.25f, clip.Length, 2);
        Assert.Contains(clip.Pcm16.ToArray(), s => Math.Abs((int)s) > 10000); // a sine, not silence
    }

    /// <summary>
    /// The "nodata" row keeps 36 bytes, the 12-byte RIFF header plus the 24-byte format chunk, so
    /// it ends just before the data chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty.wav", [], "not a RIFF WAVE file" },
        { "text.wav", "hello, this is not audio"u8.ToArray(), "not a RIFF WAVE file" },
        { "adpcm.wav", Wav.Build(2, 1, 8000, 4, [1, 2]), "unsupported encoding" },
        { "surround.wav", Wav.Build(1, 6, 8000, 16, new byte[12]), "6 channels" },
        { "nodata.wav", Wav.Build(1, 1, 8000, 16, [])[..36], "no data chunk" },
        { "fake.ogg", "OggS but not really vorbis at all"u8.ToArray(), "not a readable Ogg Vorbis stream" },
        { "song.mp3", [1, 2, 3], "unsupported file type" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_with_its_path_and_the_reason(string fileName, byte[] bytes, string reason)
    {
        var path = Path.Combine(_dir, fileName);
        File.WriteAllBytes(path, bytes);

        var ex = Assert.Throws<AudioClipLoadException>(() => AudioClip.Load(path));

        Assert.Contains(path, ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Registry_loads_a_folder_by_file_name_and_skips_bad_files_with_an_error()
    {
        File.WriteAllBytes(Path.Combine(_dir, "click.wav"), Wav.Pcm16(8000, 0.1f));
        File.Copy(Wav.Fixture("tone.ogg"), Path.Combine(_dir, "music.ogg"));
        File.WriteAllText(Path.Combine(_dir, "broken.wav"), "nope");
        File.WriteAllText(Path.Combine(_dir, "readme.txt"), "not a sound");
        var registry = new AudioClipRegistry();
        using var log = Log.Capture();

        var loaded = registry.LoadFolder(_dir);

        Assert.Equal(2, loaded);
        // Sorted before comparing, so the test does not depend on the order in which the registry
        // lists its names.
        Assert.Equal(["click", "music"], registry.Names.Order());
        Assert.NotNull(registry.Find("click"));
        Assert.Null(registry.Find("broken"));
        // One bad file is logged with its full path and does not stop the others, and the text
        // file is passed over.
        Assert.True(log.Contains(LogLevel.Error, Path.Combine(_dir, "broken.wav")));
    }
}
