using Sinkhole.Tools.SoundGen;

// Synthesises every sound effect and the music loop as 16-bit mono 44.1 kHz WAV into the content folder, each
// mixed to its loudness (the loudest 300 ms, in dB below full scale), peaks kept under -1 dB.
// Usage: SoundGen [--out DIR]
var outDir = ToolRun.ArgValue(args, "--out") ?? Path.Combine(ToolRun.RepositoryRoot("SoundGen", "run from inside the repository, or pass --out DIR"), "src", "Sinkhole.Content", "content", "sounds");
Directory.CreateDirectory(outDir);

foreach (var (name, make, loudness) in Effects.All())
{
    var x = make();
    Dsp.RemoveDc(x);
    Dsp.FadeEdges(x, Effects.Rate, 0.5f, 4f);
    Write(name, x, Effects.Rate, Dsp.NormalizeLoudness(x, Effects.Rate, loudness, -1f));
}

// The music is a bed under the effects: at the default music level (-6 dB) it sits about 8 dB below a swallow.
var music = new Music().Render();
Write("music_loop", music, Music.Rate, Dsp.NormalizeLoudness(music, Music.Rate, -19f, -3f, windowSeconds: 3f));

void Write(string name, float[] samples, int rate, float loudnessDb)
{
    var path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, samples, rate);
    Console.WriteLine($"{name}.wav  {samples.Length / (double)rate:0.000} s  {rate} Hz  loudest {loudnessDb:0.0} dB");
}
