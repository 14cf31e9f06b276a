using System.Buffers.Binary;
using System.IO.Compression;
using Xunit.Abstractions;

namespace Sinkhole.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Demo_window_runs_its_frames_and_saves_a_screenshot_with_a_lit_scene()
    {
        var (display, reason) = Display.Get();
        Assert.True(display is not null, $"No display for window tests: {reason}");
        var shot = Path.Combine(GameProcess.ArtifactsFolder, "window-demo.png");
        File.Delete(shot);

        var run = GameProcess.Run(display!, $"--frames 200 --screenshot \"{shot}\"", TimeSpan.FromSeconds(90));
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var (width, height, colours) = PngColours(shot);
        Assert.Equal((540, 960), (width, height));
        // Sky, ground, five lit shapes in shades, text: a blank or broken frame has one or two colours.
        Assert.True(colours > 50, $"only {colours} distinct colours in the screenshot");
    }

    /// <summary>Size and number of distinct colours of an 8-bit RGBA or RGB PNG, decoded with nothing but zlib.</summary>
    private static (int Width, int Height, int Colours) PngColours(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        var channels = bytes[25] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"PNG colour type {bytes[25]} not handled") };
        using var idat = new MemoryStream();
        for (var pos = 8; pos < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            if (bytes.AsSpan(pos + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(bytes, pos + 8, length);
            pos += length + 12;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var previous = new byte[stride];
        var current = new byte[stride];
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? current[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++) colours.Add(current[x * channels] << 16 | current[x * channels + 1] << 8 | current[x * channels + 2]);
            (previous, current) = (current, previous);
        }
        return (width, height, colours.Count);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
