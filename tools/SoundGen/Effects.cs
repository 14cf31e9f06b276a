namespace Sinkhole.Tools.SoundGen;

/// <summary>
/// The game's sound effects, each a short mono buffer at <see cref="Rate"/> (full band), with the loudness it is
/// mixed to: the loudest 300 ms of each, in dB below full scale. Frequent sounds sit lower than the rare
/// jingles, so a chain of swallows or a run of wheel ticks never tires the ear, and everything sits above the
/// music at the default levels.
/// </summary>
internal static class Effects
{
    public const int Rate = 44100;

    public static IEnumerable<(string Name, Func<float[]> Make, float LoudnessDb)> All()
    {
        yield return ("click", Click, -20f);
        yield return ("absorb", Absorb, -17f);
        yield return ("win", Win, -15f);
        yield return ("lose", Lose, -16f);
        yield return ("page_win", PageWin, -21f);
        yield return ("page_lose", PageLose, -21f);
        yield return ("box_open", BoxOpen, -17f);
        yield return ("wheel_tick", WheelTick, -24f);
        yield return ("wheel_win", WheelWin, -16f);
        yield return ("coin", Coin, -18f);
        yield return ("toast", Toast, -21f);
        yield return ("stage_clear", StageClear, -18f);
    }

    /// <summary>A stage cleared: a quick rising fifth of bells with a shimmer on top, shorter and lighter than the win.</summary>
    private static float[] StageClear()
    {
        var x = Dsp.Seconds(0.9, Rate);
        float[] notes = [76, 83, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Dsp.MidiToHz(notes[i]);
            var at = (int)(i * 0.08f * Rate);
            Dsp.Mix(x, Voice.Fm(Rate, hz, 0.6f, 3.5f, 1.4f, 0.12f, 0.002f, 0.3f), at, 0.4f);
            Dsp.Mix(x, Voice.Sine(Rate, _ => hz / 2f, 0.5f, t => Dsp.Env(t, 0.004f, 0.18f)), at, 0.25f);
        }
        var noise = new Noise(31);
        for (var i = 0; i < 6; i++)
        {
            var at = 0.18f + i * 0.05f + noise.Unit() * 0.02f;
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(95 + i % 3 * 2), 0.25f, 3.5f, 1.1f, 0.05f, 0.001f, 0.08f), (int)(at * Rate), 0.12f);
        }
        new Reverb(Rate, 0.6f).Apply(x, 0.2f);
        return x;
    }

    /// <summary>A soft wooden tick: a damped mid tone and a breath of noise.</summary>
    private static float[] Click()
    {
        var x = Dsp.Seconds(0.07, Rate);
        Dsp.Mix(x, Voice.Sine(Rate, t => 1250 - 3000 * t, 0.06f, t => Dsp.Env(t, 0.0008f, 0.012f)), 0);
        Dsp.Mix(x, Voice.Sine(Rate, _ => 420, 0.06f, t => Dsp.Env(t, 0.0008f, 0.018f)), 0, 0.5f);
        Dsp.Mix(x, Voice.NoiseHit(Rate, new Noise(11), 0.03f, 3000, 0.8f, 0.004f), 0, 0.35f);
        return x;
    }

    /// <summary>A round "plop": a sine whose pitch jumps up fast, like a drop into water, with a small bubble after it.</summary>
    private static float[] Absorb()
    {
        var x = Dsp.Seconds(0.26, Rate);
        Dsp.Mix(x, Voice.Sine(Rate, t => 260 + 620 * (1 - MathF.Exp(-t / 0.035f)), 0.2f, t => Dsp.Env(t, 0.003f, 0.055f)), 0);
        Dsp.Mix(x, Voice.Sine(Rate, t => 2 * (260 + 620 * (1 - MathF.Exp(-t / 0.035f))), 0.12f, t => Dsp.Env(t, 0.003f, 0.025f)), 0, 0.2f);
        Dsp.Mix(x, Voice.Sine(Rate, t => 1100 + 900 * t, 0.08f, t => Dsp.Env(t, 0.002f, 0.02f)), (int)(0.07 * Rate), 0.25f);
        return x;
    }

    /// <summary>A bright major arpeggio that lands on a held chord with sparkles on top.</summary>
    private static float[] Win()
    {
        var x = Dsp.Seconds(1.6, Rate);
        float[] arp = [72, 76, 79, 84];
        for (var i = 0; i < arp.Length; i++)
        {
            var hz = Dsp.MidiToHz(arp[i]);
            var len = i == arp.Length - 1 ? 1.2f : 0.3f;
            Dsp.Mix(x, Brass(hz, len), (int)(i * 0.11f * Rate), 0.5f);
            Dsp.Mix(x, Voice.Fm(Rate, hz * 2, len, 1, 1.2f, 0.15f, 0.002f, 0.25f), (int)(i * 0.11f * Rate), 0.25f);
        }

        var chordAt = (int)(0.44f * Rate);
        foreach (var m in new float[] { 60, 64, 67 })
        {
            Dsp.Mix(x, Brass(Dsp.MidiToHz(m), 1.1f), chordAt, 0.3f);
        }

        var noise = new Noise(21);
        float[] sparkle = [84, 88, 91, 96, 93];
        for (var i = 0; i < sparkle.Length; i++)
        {
            var at = 0.5f + i * 0.09f + noise.Unit() * 0.03f;
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(sparkle[i]), 0.5f, 3.5f, 1.1f, 0.05f, 0.001f, 0.12f), (int)(at * Rate), 0.18f);
        }

        new Reverb(Rate, 0.7f).Apply(x, 0.25f);
        return x;
    }

    /// <summary>A sad "wah wah wah waaah": a muted horn stepping down with the mute opening and closing on each note.</summary>
    private static float[] Lose()
    {
        var x = Dsp.Seconds(1.3, Rate);
        (float Midi, float At, float Len)[] notes = [(67, 0, 0.26f), (66, 0.27f, 0.26f), (65, 0.54f, 0.26f), (64, 0.81f, 0.45f)];
        foreach (var (midi, at, len) in notes)
        {
            var hz = Dsp.MidiToHz(midi - 12);
            var last = len > 0.3f;
            var note = Voice.Additive(Rate,
                t => hz * (1 + (last ? 0.012f * MathF.Sin(2 * MathF.PI * 6 * t) * MathF.Min(1, t * 3) : 0)) * (last ? 1 - 0.02f * t : 1),
                len, 14,
                t => 1.2f + 4.5f * MathF.Sin(MathF.PI * MathF.Min(1, t / (len * 0.8f))),
                t => Dsp.Gate(t, len, 0.02f, last ? 0.2f : 0.05f));
            Dsp.Mix(x, note, (int)(at * Rate), 0.6f);
        }

        new Reverb(Rate, 0.5f).Apply(x, 0.15f);
        return x;
    }

    /// <summary>The win page arriving: a short airy sweep and a soft bell chord, under the game's own win fanfare.</summary>
    private static float[] PageWin()
    {
        var x = Dsp.Seconds(0.9, Rate);
        Sweep(x, new Noise(51), 0.22f, 900, 5200, 0.5f);
        foreach (var (m, i) in new float[] { 88, 91, 96 }.Select((m, i) => (m, i)))
        {
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(m), 0.7f, 3.5f, 0.9f, 0.06f, 0.002f, 0.28f), (int)((0.16f + i * 0.035f) * Rate), 0.3f);
        }

        new Reverb(Rate, 0.6f).Apply(x, 0.25f);
        return x;
    }

    /// <summary>The lose page arriving: two soft, low wooden knocks stepping down; consoling rather than harsh.</summary>
    private static float[] PageLose()
    {
        var x = Dsp.Seconds(0.7, Rate);
        (float Midi, float At)[] knocks = [(55, 0), (50, 0.16f)];
        foreach (var (midi, at) in knocks)
        {
            var hz = Dsp.MidiToHz(midi);
            Dsp.Mix(x, Voice.Sine(Rate, t => hz * (1 + 0.3f * MathF.Exp(-t / 0.01f)), 0.35f, t => Dsp.Env(t, 0.002f, 0.11f)), (int)(at * Rate), 0.7f);
            Dsp.Mix(x, Voice.Sine(Rate, _ => hz * 2.76f, 0.12f, t => Dsp.Env(t, 0.001f, 0.03f)), (int)(at * Rate), 0.2f);
        }

        new Reverb(Rate, 0.4f).Apply(x, 0.12f);
        return x;
    }

    /// <summary>A rising whoosh of filtered noise, then a shower of small bells.</summary>
    private static float[] BoxOpen()
    {
        var x = Dsp.Seconds(1.0, Rate);
        var noise = new Noise(31);
        var filter = new Biquad(Rate);
        var whooshLen = (int)(0.42f * Rate);
        for (var i = 0; i < whooshLen; i++)
        {
            var t = i / (float)Rate;
            var u = t / 0.42f;
            filter.BandPass(350 + 2600 * u * u, 1.4f);
            var amp = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            x[i] += filter.Process(noise.Next()) * amp * 1.6f;
        }

        float[] bells = [79, 84, 88, 91, 86, 96, 93, 98];
        for (var i = 0; i < bells.Length; i++)
        {
            var at = 0.3f + i * 0.055f + noise.Unit() * 0.02f;
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(bells[i]), 0.5f, 3.5f, 1.2f, 0.04f, 0.001f, 0.14f), (int)(at * Rate), 0.22f);
        }

        new Reverb(Rate, 0.6f).Apply(x, 0.2f);
        return x;
    }

    /// <summary>A tiny plastic tick: one per wheel segment, so it must be short and not tiring.</summary>
    private static float[] WheelTick()
    {
        var x = Dsp.Seconds(0.03, Rate);
        Dsp.Mix(x, Voice.Sine(Rate, _ => 2400, 0.025f, t => Dsp.Env(t, 0.0005f, 0.004f)), 0);
        Dsp.Mix(x, Voice.NoiseHit(Rate, new Noise(41), 0.02f, 5000, 1.2f, 0.002f), 0, 0.4f);
        return x;
    }

    /// <summary>A quick rising bell run and a ringing chord.</summary>
    private static float[] WheelWin()
    {
        var x = Dsp.Seconds(1.1, Rate);
        float[] run = [79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(run[i]), 0.45f, 1, 1.6f, 0.1f, 0.002f, 0.16f), (int)(i * 0.075f * Rate), 0.5f);
        }

        foreach (var m in new float[] { 84, 88, 91, 96 })
        {
            Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(m), 0.8f, 3.5f, 1.2f, 0.08f, 0.002f, 0.3f), (int)(0.32f * Rate), 0.25f);
        }

        new Reverb(Rate, 0.7f).Apply(x, 0.25f);
        return x;
    }

    /// <summary>The classic two-note coin "ding-ding".</summary>
    private static float[] Coin()
    {
        var x = Dsp.Seconds(0.55, Rate);
        Dsp.Mix(x, Square(Dsp.MidiToHz(83), 0.09f, 0.05f), 0, 0.45f);
        Dsp.Mix(x, Square(Dsp.MidiToHz(88), 0.45f, 0.14f), (int)(0.075f * Rate), 0.45f);
        Dsp.Mix(x, Voice.Fm(Rate, Dsp.MidiToHz(88), 0.45f, 2, 0.8f, 0.05f, 0.001f, 0.14f), (int)(0.075f * Rate), 0.4f);
        return x;
    }

    /// <summary>A soft two-tone blip, friendly rather than alarming.</summary>
    private static float[] Toast()
    {
        var x = Dsp.Seconds(0.2, Rate);
        Dsp.Mix(x, Voice.Sine(Rate, _ => 880, 0.09f, t => Dsp.Gate(t, 0.09f, 0.01f, 0.05f)), 0, 0.6f);
        Dsp.Mix(x, Voice.Sine(Rate, _ => 1175, 0.12f, t => Dsp.Gate(t, 0.12f, 0.01f, 0.09f)), (int)(0.06f * Rate), 0.6f);
        return x;
    }

    // Band-passed noise whose centre glides from one frequency to another, swelling and fading over its length.
    private static void Sweep(float[] x, Noise noise, float seconds, float fromHz, float toHz, float gain)
    {
        var filter = new Biquad(Rate);
        var length = Math.Min(x.Length, (int)(seconds * Rate));
        for (var i = 0; i < length; i++)
        {
            var u = i / (float)length;
            filter.BandPass(fromHz + (toHz - fromHz) * u * u, 1.4f);
            x[i] += filter.Process(noise.Next()) * MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)) * gain;
        }
    }

    private static float[] Brass(float hz, float len) => Voice.Additive(Rate, t => hz, len, 12,
        t => 1.5f + 3.5f * MathF.Min(1, t / 0.06f) * MathF.Exp(-t / 0.6f),
        t => Dsp.Gate(t, len, 0.015f, MathF.Min(0.25f, len * 0.5f)) * (0.75f + 0.25f * MathF.Exp(-t / 0.1f)));

    private static float[] Square(float hz, float len, float decay) => Voice.Additive(Rate, t => hz, len, 9,
        _ => 6f, t => Dsp.Env(t, 0.002f, decay), oddOnly: true);
}
