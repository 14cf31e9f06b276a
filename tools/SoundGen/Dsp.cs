namespace Sinkhole.Tools.SoundGen;

/// <summary>Buffer operations shared by the effects and the music: mixing, envelopes, levels, DC removal.</summary>
internal static class Dsp
{
    public static float[] Seconds(double seconds, int rate) => new float[(int)Math.Round(seconds * rate)];

    /// <summary>Adds src into dst at an offset; with wrap, what runs past the end comes in at the start (loops).</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if (wrap)
            {
                j = ((j % dst.Length) + dst.Length) % dst.Length;
            }
            else if (j < 0 || j >= dst.Length)
            {
                continue;
            }

            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Exponential decay envelope with a short linear attack (no click at the onset).</summary>
    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, then a release to zero over the last part of the note.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t > length - release ? MathF.Max(0, (length - t) / release) : 1f;
    }

    public static void FadeEdges(float[] x, int rate, float fadeInMs = 1.5f, float fadeOutMs = 8f)
    {
        var nIn = (int)(rate * fadeInMs / 1000);
        var nOut = (int)(rate * fadeOutMs / 1000);
        for (var i = 0; i < nIn && i < x.Length; i++)
        {
            x[i] *= i / (float)nIn;
        }

        for (var i = 0; i < nOut && i < x.Length; i++)
        {
            x[x.Length - 1 - i] *= i / (float)nOut;
        }
    }

    /// <summary>A one-pole DC blocker; looped buffers run it twice round so the loop point stays continuous.</summary>
    public static void RemoveDc(float[] x, bool looped = false)
    {
        const float r = 0.999f;
        float prevX = 0, prevY = 0;
        var passes = looped ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                var y = x[i] - prevX + r * prevY;
                prevX = x[i];
                prevY = y;
                if (pass == passes - 1)
                {
                    x[i] = y;
                }
            }
        }

        // The filter leaves no offset behind, but a long buffer can still drift by a hair: take the mean out.
        var mean = x.Average();
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= (float)mean;
        }
    }

    /// <summary>
    /// Scales a sound so its loudest window of <paramref name="windowSeconds"/> has the given RMS level, but never
    /// past <paramref name="peakCeilingDb"/>; answers the level reached.
    /// </summary>
    public static float NormalizeLoudness(float[] x, int rate, float rmsDb, float peakCeilingDb, float windowSeconds = 0.3f)
    {
        var loudest = LoudestWindowRms(x, Math.Max(1, Math.Min(x.Length, (int)(windowSeconds * rate))));
        var peak = x.Max(MathF.Abs);
        if (loudest <= 0 || peak <= 0)
        {
            return float.NegativeInfinity;
        }

        var gain = MathF.Min(MathF.Pow(10, rmsDb / 20) / loudest, MathF.Pow(10, peakCeilingDb / 20) / peak);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }

        return 20 * MathF.Log10(loudest * gain);
    }

    private static float LoudestWindowRms(float[] x, int window)
    {
        double sum = 0, best = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= window)
            {
                sum -= x[i - window] * (double)x[i - window];
            }

            if (i >= window - 1)
            {
                best = Math.Max(best, sum);
            }
        }

        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>Gentle saturation for the mix bus, keeps peaks round before normalising.</summary>
    public static void SoftClip(float[] x, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = MathF.Tanh(x[i] * drive) / norm;
        }
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
