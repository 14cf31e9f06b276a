/*
 * Renders single notes sample by sample, from oscillators or filtered noise shaped by an amplitude
 * envelope. Each oscillator adds its current frequency to a running phase, so pitch can move
 * without clicks, and each buffer has its edges faded last. Kick is a preset of Sine; the other
 * voices stand alone. Nothing is kept between calls except the state of the caller's Noise.
 */
namespace Sinkhole.Tools.SoundGen;

/// <summary>Instrument voices: each returns one note as a buffer that starts and ends at silence.</summary>
internal static class Voice
{
    /// <summary>Two-operator FM: a mallet, bell or e-piano depending on the ratio and how fast the index falls.</summary>
    public static float[] Fm(int rate, float freq, float seconds, float ratio, float index, float indexDecay,
        float attack, float decay, float vibratoHz = 0, float vibratoDepth = 0)
    {
        var x = Dsp.Seconds(seconds, rate);
        double phase = 0, modPhase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            // Vibrato depth ramps in over the first 0.25 s. Both operators use this f, so their
            // ratio holds as the pitch wavers.
            var f = freq * (1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t) * MathF.Min(1, t * 4));
            // The index falls to about 37% after indexDecay seconds, so the tone starts rich and
            // closes towards a plain sine; indexDecay must not be zero.
            var idx = index * MathF.Exp(-t / indexDecay);
            modPhase += 2 * Math.PI * f * ratio / rate;
            phase += 2 * Math.PI * f / rate;
            x[i] = (float)Math.Sin(phase + idx * Math.Sin(modPhase)) * Dsp.Env(t, attack, decay);
        }

        Dsp.FadeEdges(x, rate, 0.5f, 10f);
        return x;
    }

    /// <summary>Additive tone whose upper harmonics fade with brightness(t): brassy when bright, mellow when dark.</summary>
    public static float[] Additive(int rate, Func<float, float> freqAt, float seconds, int harmonics,
        Func<float, float> brightnessAt, Func<float, float> ampAt, bool oddOnly = false)
    {
        var x = Dsp.Seconds(seconds, rate);
        // One extra slot lets harmonic k index its own phase directly; slot 0 stays unused.
        var phases = new double[harmonics + 1];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            var f = freqAt(t);
            // The floor keeps the division below finite and stops a dark tone from reaching zero
            // brightness.
            var bright = MathF.Max(0.3f, brightnessAt(t));
            float sum = 0;
            for (var k = 1; k <= harmonics; k++)
            {
                if (oddOnly && k % 2 == 0)
                {
                    continue;
                }

                // Stops short of half the sample rate to avoid aliasing: at 44100 Hz the limit is
                // 19845 Hz, so a 4000 Hz note keeps harmonics up to the fourth.
                if (f * k > rate * 0.45f)
                {
                    break;
                }

                phases[k] += 2 * Math.PI * f * k / rate;
                // The fundamental is untouched by brightness, since k - 1 is 0; higher harmonics
                // lose level exponentially on top of the 1/k slope.
                sum += (float)Math.Sin(phases[k]) * MathF.Exp(-(k - 1) / bright) / k;
            }

            x[i] = sum * ampAt(t);
        }

        Dsp.FadeEdges(x, rate, 0.5f, 10f);
        return x;
    }

    /// <summary>
    /// Both callbacks receive the time in seconds from the note's start and are called once per
    /// sample.
    /// </summary>
    public static float[] Sine(int rate, Func<float, float> freqAt, float seconds, Func<float, float> ampAt)
    {
        var x = Dsp.Seconds(seconds, rate);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            phase += 2 * Math.PI * freqAt(t) / rate;
            x[i] = (float)Math.Sin(phase) * ampAt(t);
        }

        Dsp.FadeEdges(x, rate, 0.5f, 5f);
        return x;
    }

    public static float[] Kick(int rate, float seconds = 0.5f)
    {
        // The pitch drops from 158 Hz towards 48 Hz, reaching about 88 Hz after 30 ms, which gives
        // the thump its attack.
        var x = Sine(rate, t => 48 + 110 * MathF.Exp(-t / 0.03f), seconds, t => Dsp.Env(t, 0.002f, 0.11f));
        return x;
    }

    /// <summary>Band-passed noise with an optional tonal body: snares, claps, hats and shakers.</summary>
    public static float[] NoiseHit(int rate, Noise noise, float seconds, float centre, float q, float decay,
        float bodyHz = 0, float bodyGain = 0, bool highPass = false)
    {
        var x = Dsp.Seconds(seconds, rate);
        var filter = new Biquad(rate);
        if (highPass)
        {
            filter.HighPass(centre, q);
        }
        else
        {
            filter.BandPass(centre, q);
        }

        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            phase += 2 * Math.PI * bodyHz / rate;
            // The body has its own 40 ms decay, then shares the noise's envelope; with the default
            // gain of 0 it adds nothing.
            var body = bodyGain * (float)Math.Sin(phase) * MathF.Exp(-t / 0.04f);
            // Draws one noise value per sample, so with a shared Noise the order of the calls
            // changes the output.
            x[i] = (filter.Process(noise.Next()) + body) * Dsp.Env(t, 0.001f, decay);
        }

        Dsp.FadeEdges(x, rate, 0.3f, 5f);
        return x;
    }
}
