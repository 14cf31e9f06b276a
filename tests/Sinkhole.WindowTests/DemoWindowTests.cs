/*
 * Checks the game's demo scene by the pictures it saves from a real window. Each test obtains the
 * shared display, has GameProcess run the game for a fixed number of frames, and turns the saved
 * PNG into packed RGB bytes with DecodePng. One test counts the distinct colours of a single
 * picture; the other takes two runs through Shot and compares them pixel by pixel. The game's
 * output is logged before anything is asserted, so a failed run can still be read.
 */
using System.Buffers.Binary;
using System.Globalization;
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
        // A picture left by an earlier run would satisfy the File.Exists check below even if this
        // run saved nothing.
        File.Delete(shot);

        var run = GameProcess.Run(display!, ["--demo", "--frames", "200", "--screenshot", shot], TimeSpan.FromSeconds(90));
        output.WriteLine(run.Output);

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var (width, height, rgb) = DecodePng(shot);
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<int>();
        // Packs the three channels into one int, so the set counts whole colours and not channel
        // values.
        for (var i = 0; i < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        // Sky, ground, five lit shapes in shades, text: a blank or broken frame has one or two colours.
        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours in the screenshot");
    }

    [WindowFact]
    public void A_crowd_at_rest_drawn_from_its_batches_looks_as_it_did_drawn_piece_by_piece()
    {
        var (display, reason) = Display.Get();
        Assert.True(display is not null, $"No display for window tests: {reason}");
        // For its first frames the crowd is drawn piece by piece, lit by the effect; once it has stood still it is
        // drawn from batches by patch of ground, lit in advance, with only the faces turned to the camera sent.
        var single = Shot(display!, "window-demo-crowd-single.png", 4);
        var batched = Shot(display!, "window-demo-crowd-batched.png", 60);

        Assert.Equal((single.Width, single.Height), (batched.Width, batched.Height));
        var differing = 0;
        var compared = 0;
        for (var y = 0; y < single.Height; y++)
        {
            for (var x = 0; x < single.Width; x++)
            {
                // The cone in the middle turns between the two frames.
                if (x is > 200 and < 340 && y is > 420 and < 580) continue;
                // Counts only pixels outside the cone's rectangle, so the limit below scales with
                // what was really compared.
                compared++;
                var i = (y * single.Width + x) * 3;
                for (var c = 0; c < 3; c++)
                {
                    // A channel may differ by up to 6: 100 against 106 passes, 107 does not. The
                    // break then keeps a pixel from counting more than once.
                    if (Math.Abs(single.Rgb[i + c] - batched.Rgb[i + c]) <= 6) continue;
                    differing++;
                    break;
                }
            }
        }
        // Fewer than one pixel in 200 may differ: at 540x960, 496299 pixels are compared, so 2480
        // may differ and 2481 fail.
        Assert.True(differing < compared / 200, $"{differing} of {compared} pixels differ between the two pictures");
    }

    private (int Width, int Height, byte[] Rgb) Shot(string display, string name, int frame)
    {
        var shot = Path.Combine(GameProcess.ArtifactsFolder, name);
        File.Delete(shot);
        var run = GameProcess.Run(display, ["--demo", "--demo-objects", "300", "--frames", frame.ToString(CultureInfo.InvariantCulture), "--screenshot", shot], TimeSpan.FromSeconds(90));
        output.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        return DecodePng(shot);
    }

    /// <summary>Size and RGB bytes of an 8-bit RGBA or RGB PNG, decoded with nothing but zlib.</summary>
    internal static (int Width, int Height, byte[] Rgb) DecodePng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The 8-byte signature and the first chunk's length and type fill bytes 0 to 15, so IHDR's
        // width starts at 16, its height at 20, and its colour type is byte 25.
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        var channels = bytes[25] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"PNG colour type {bytes[25]} not handled") };
        using var idat = new MemoryStream();
        for (var pos = 8; pos < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            // The image data may be split over several IDAT chunks, which form one zlib stream
            // only when joined in file order.
            if (bytes.AsSpan(pos + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(bytes, pos + 8, length);
            // Besides its data a chunk has 12 bytes: length, type and checksum, 4 each.
            pos += length + 12;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: 540 RGBA pixels take 2161 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        // Starts as zeros, which is what the filters expect above the first row; afterwards it
        // holds the last rebuilt row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, zero outside the picture. The left one must
                // already be rebuilt, so the row is worked from left to right.
                int a = i >= channels ? current[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 gives 44.
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 3;
                rgb[o] = current[x * channels];
                rgb[o + 1] = current[x * channels + 1];
                rgb[o + 2] = current[x * channels + 2];
            }
            (previous, current) = (current, previous);
        }
        return (width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to p, ties going to a, then b. With a=10, b=20, c=12, p is
        // 18 and the distances are 8, 2 and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
