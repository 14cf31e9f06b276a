using Sinkhole.Tools.SoundGen;

// Synthesises every sound effect and the music loop as 16-bit mono WAV into the content folder.
// Usage: SoundGen [--out DIR]
var outDir = ArgValue(args, "--out") ?? Path.Combine(FindRepoRoot(), "src", "Sinkhole.Content", "content", "sounds");
Directory.CreateDirectory(outDir);

foreach (var (name, make) in Effects.All())
{
    var x = make();
    Dsp.RemoveDc(x);
    Dsp.FadeEdges(x, Effects.Rate, 0.5f, 4f);
    Dsp.NormalizePeak(x, -3f);
    Write(name, x, Effects.Rate);
}

var music = new Music().Render();
Dsp.NormalizePeak(music, -9f);
Write("music_loop", music, Music.Rate);

void Write(string name, float[] samples, int rate)
{
    var path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, samples, rate);
    Console.WriteLine($"{name}.wav  {samples.Length / (double)rate:0.000} s");
}

static string? ArgValue(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (Directory.Exists(Path.Combine(dir.FullName, "tools", "SoundGen")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("run from inside the repository, or pass --out DIR");
}
