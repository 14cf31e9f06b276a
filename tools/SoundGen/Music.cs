/*
 * Renders the music loop as one mono float buffer, built from note tables and synthesised voices.
 * Render walks the bars and lets Bass, Pad, Arpeggio and Drums add their notes to shared buses
 * through Add, then MelodyLine fills a separate lead bus. The buses exist because effects differ:
 * the lead gets echo and reverb, the tonal bus reverb alone, the rhythm bus neither. Times are
 * counted in beats and turned into seconds by Beat, then into samples in Add. The caller sets the
 * final loudness.
 */
using System.Globalization;

namespace Sinkhole.Tools.SoundGen;

/// <summary>
/// The background loop: 16 bars at 120 BPM (32 s) of bass, pad, marimba arpeggio, a lead melody and soft drums.
/// Every note is mixed into the buffer circularly, and the reverb, echo and DC filter run round the loop, so a tail
/// that passes the end sounds at the start and the loop point is seamless.
/// </summary>
internal sealed class Music
{
    public const int Rate = 44100;
    private const float Bpm = 120;
    /// <summary>
    /// Progression and Melody are both indexed by bar, so each needs at least this many entries.
    /// </summary>
    private const int Bars = 16;
    private const float Beat = 60f / Bpm;

    // Chord per bar: the bass root (MIDI) and the three chord tones voiced around middle C.
    private static readonly (int Root, int[] Tones)[] Progression =
    [
        (36, [60, 64, 67]), (43, [59, 62, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]),
        (36, [60, 64, 67]), (43, [59, 62, 67]), (41, [57, 60, 65]), (43, [59, 62, 67]),
        (41, [57, 60, 65]), (43, [59, 62, 67]), (40, [55, 59, 64]), (45, [57, 60, 64]),
        (41, [57, 60, 65]), (43, [59, 62, 67]), (38, [57, 62, 65]), (43, [59, 62, 67]),
    ];

    // One line per bar, durations in beats; "r" is a rest.
    private static readonly string[] Melody =
    [
        "E5:.5 G5:.5 C6:1 B5:.5 G5:.5 E5:1",
        "D5:.5 G5:.5 B5:1 A5:.5 G5:.5 D5:1",
        "C5:.5 E5:.5 A5:1 G5:.5 E5:.5 C5:1",
        "F5:.5 A5:.5 C6:.5 A5:.5 G5:2",
        "E5:.5 G5:.5 C6:1 D6:.5 C6:.5 G5:1",
        "B5:.5 D6:.5 B5:.5 G5:.5 A5:1 G5:1",
        "A5:.5 G5:.5 F5:.5 E5:.5 F5:1 A5:1",
        "G5:1.5 r:.5 D5:.5 F5:.5 A5:.5 B5:.5",
        "A5:1 C6:1 A5:.5 G5:.5 F5:1",
        "G5:1 B5:1 D6:1 B5:1",
        "G5:.5 E5:.5 G5:.5 B5:.5 E6:1 D6:1",
        "C6:1.5 B5:.5 A5:1 E5:1",
        "F5:.5 A5:.5 C6:.5 F6:.5 E6:1 C6:1",
        "D6:1 B5:.5 G5:.5 D6:.5 E6:.5 D6:1",
        "F5:.5 A5:.5 D6:1 C6:.5 A5:.5 F5:1",
        "G5:.5 A5:.5 B5:.5 D6:.5 G5:1 r:1",
    ];

    /// <summary>
    /// 16 bars * 4 beats * 0.5 s * 44100 gives 1,411,200 samples. Every bus shares this length,
    /// which is also the period the notes and echo wrap at.
    /// </summary>
    private readonly int _length = (int)Math.Round(Bars * 4 * Beat * Rate);

    public float[] Render()
    {
        var rhythm = new float[_length];
        var tonal = new float[_length];
        var lead = new float[_length];
        // One generator with a fixed seed serves all the bars, so hits differ from each other yet
        // repeat from run to run. Adding or reordering noise hits in Drums changes the samples of
        // those drawn later.
        var noise = new Noise(101);

        for (var bar = 0; bar < Bars; bar++)
        {
            var (root, tones) = Progression[bar];
            var barStart = bar * 4 * Beat;
            Bass(rhythm, barStart, root);
            Pad(tonal, barStart, tones);
            Arpeggio(tonal, barStart, tones, bar);
            Drums(rhythm, tonal, barStart, bar, noise);
        }

        MelodyLine(lead);
        Echo(lead, 0.75f * Beat, 0.28f, 0.3f);

        var mix = new float[_length];
        for (var i = 0; i < _length; i++)
        {
            mix[i] = tonal[i] + lead[i];
        }

        // The rhythm bus joins after this step, which keeps bass, kicks and hats out of the
        // reverb. Snares are still wet because Drums puts them on the tonal bus.
        new Reverb(Rate, 0.75f, 0.4f).Apply(mix, 0.18f, looped: true);
        for (var i = 0; i < _length; i++)
        {
            mix[i] += rhythm[i];
        }

        Dsp.SoftClip(mix, 0.6f);
        // Comes after the clipper, since clipping a lopsided wave can shift its mean.
        Dsp.RemoveDc(mix, looped: true);
        return mix;
    }

    private static void Add(float[] bus, float[] note, float atSeconds, float gain) =>
        Dsp.Mix(bus, note, (int)Math.Round(atSeconds * Rate), gain, wrap: true);

    private static void Bass(float[] bus, float barStart, int root)
    {
        (float At, int Offset, float Len)[] pattern = [(0, 0, 0.9f), (1.5f, 0, 0.4f), (2, 7, 0.9f), (3, 12, 0.4f), (3.5f, 7, 0.4f)];
        // At and Len are in beats, Offset in semitones above the root: root 36 plays 36, 36, 43,
        // 48, 43, that is root, root, fifth, octave, fifth.
        foreach (var (at, offset, len) in pattern)
        {
            var hz = Dsp.MidiToHz(root + offset);
            var seconds = len * Beat + 0.08f;
            var note = Voice.Additive(Rate, _ => hz, seconds, 8,
                t => 1.2f + 2.5f * MathF.Exp(-t / 0.08f),
                t => Dsp.Gate(t, seconds, 0.006f, 0.08f) * (0.6f + 0.4f * MathF.Exp(-t / 0.15f)));
            Add(bus, note, barStart + at * Beat, 0.55f);
        }
    }

    private static void Pad(float[] bus, float barStart, int[] tones)
    {
        // The extra 0.3 s overlaps the next bar's chord, so one fades out while the other fades
        // in. The last bar's pad starts at 30 s and lasts 2.3 s, so its end wraps to the top.
        var seconds = 4 * Beat + 0.3f;
        foreach (var m in tones)
        {
            var hz = Dsp.MidiToHz(m);
            var note = Voice.Additive(Rate, t => hz * (1 + 0.002f * MathF.Sin(2 * MathF.PI * 5 * t)), seconds, 6,
                _ => 1.1f, t => Dsp.Gate(t, seconds, 0.25f, 0.45f));
            Add(bus, note, barStart, 0.06f);
        }
    }

    private static void Arpeggio(float[] bus, float barStart, int[] tones, int bar)
    {
        // The fourth rung is the lowest tone an octave up, so the order tables may use indexes 0
        // to 3. Tones 60, 64, 67 in an even bar play 60 64 67 72 67 64 67 64.
        int[] ladder = [tones[0], tones[1], tones[2], tones[0] + 12];
        int[] order = bar % 2 == 0 ? [0, 1, 2, 3, 2, 1, 2, 1] : [0, 2, 1, 3, 2, 3, 1, 2];
        for (var step = 0; step < 8; step++)
        {
            var hz = Dsp.MidiToHz(ladder[order[step]]);
            var note = Voice.Fm(Rate, hz, 0.6f, 4, 1.6f, 0.025f, 0.002f, 0.12f);
            var accent = step % 2 == 0 ? 1f : 0.75f;
            Add(bus, note, barStart + step * 0.5f * Beat, 0.16f * accent);
        }
    }

    private static void Drums(float[] rhythm, float[] roomy, float barStart, int bar, Noise noise)
    {
        Add(rhythm, Voice.Kick(Rate), barStart, 0.7f);
        Add(rhythm, Voice.Kick(Rate), barStart + 2 * Beat, 0.7f);
        // Bars 4, 8, 12 and 16 get an extra, softer kick half a beat after the second one.
        if (bar % 4 == 3)
        {
            Add(rhythm, Voice.Kick(Rate), barStart + 2.5f * Beat, 0.5f);
        }

        foreach (var beat in new[] { 1f, 3f })
        {
            Add(roomy, Voice.NoiseHit(Rate, noise, 0.25f, 1900, 0.7f, 0.07f, 185, 0.6f), barStart + beat * Beat, 0.32f);
        }

        for (var step = 0; step < 8; step++)
        {
            // Odd steps fall between the beats; they ring longer and louder than those on the
            // beat.
            var open = step % 2 == 1;
            Add(rhythm, Voice.NoiseHit(Rate, noise, 0.12f, 7500, 0.7f, open ? 0.045f : 0.02f, highPass: true),
                barStart + step * 0.5f * Beat, open ? 0.13f : 0.07f);
        }

        for (var step = 0; step < 16; step++)
        {
            var accent = step % 4 == 2 ? 1f : 0.55f;
            Add(rhythm, Voice.NoiseHit(Rate, noise, 0.05f, 5200, 0.6f, 0.012f, highPass: true),
                barStart + step * 0.25f * Beat, 0.05f * accent);
        }

        // Four hits a quarter beat apart from beat 3, with gains rising 0.14, 0.19, 0.24, 0.29.
        if (bar == Bars - 1)
        {
            // A short snare roll leads back into the top of the loop.
            for (var k = 0; k < 4; k++)
            {
                Add(roomy, Voice.NoiseHit(Rate, noise, 0.2f, 2000, 0.7f, 0.05f, 200, 0.5f), barStart + (3 + k * 0.25f) * Beat,
                    0.14f + 0.05f * k);
            }
        }
    }

    private static void MelodyLine(float[] bus)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            // Position in beats from the top of the loop, restarted for each bar; a rest moves it
            // on without sounding.
            var at = bar * 4f;
            foreach (var token in Melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var beats = float.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[0] != "r")
                {
                    LeadNote(bus, at * Beat, beats * Beat, NoteToMidi(parts[0]));
                }

                at += beats;
            }

            // Catches a mistyped bar, which would otherwise leave a gap or run into the next bar.
            // The tolerance absorbs float rounding.
            if (Math.Abs(at - (bar + 1) * 4f) > 1e-3)
            {
                throw new InvalidOperationException($"melody bar {bar + 1} lasts {at - bar * 4f} beats, not 4");
            }
        }
    }

    private static void LeadNote(float[] bus, float start, float length, int midi)
    {
        var hz = Dsp.MidiToHz(midi);
        // A one-beat note lasts 0.58 s instead of 0.5 s, so its release overlaps the next note.
        var seconds = length * 0.92f + 0.12f;
        // The vibrato is 0.4% deep at 5.5 Hz and grows over the first third of a second, so the
        // note starts in tune.
        var body = Voice.Additive(Rate, t => hz * (1 + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1, t * 3)),
            seconds, 7, t => 1.3f + 1.2f * MathF.Exp(-t / 0.1f),
            t => Dsp.Gate(t, seconds, 0.012f, 0.12f) * (0.7f + 0.3f * MathF.Exp(-t / 0.2f)));
        var chime = Voice.Fm(Rate, hz, 0.5f, 1, 1.4f, 0.08f, 0.002f, 0.09f);
        Add(bus, body, start, 0.22f);
        Add(bus, chime, start, 0.16f);
    }

    /// <summary>A feedback delay computed round the loop twice, so repeats of the last bar land in the first.</summary>
    private static void Echo(float[] x, float delaySeconds, float feedback, float wet)
    {
        var n = x.Length;
        var d = (int)Math.Round(delaySeconds * Rate);
        var y = new float[n];
        // Each pass overwrites y instead of adding to it. In the first, the opening d samples read
        // a tail that is still zero; later passes read the tail left by the one before, so the
        // echo settles without growing louder.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                // The double remainder keeps the index positive: with d = 16538, i = 0 reads
                // sample 1,394,662.
                var j = ((i - d) % n + n) % n;
                y[i] = x[i] + feedback * y[j];
            }
        }

        for (var i = 0; i < n; i++)
        {
            var j = ((i - d) % n + n) % n;
            // Reads y a delay back, so the dry note is not doubled and the first repeat comes
            // 0.375 s later.
            x[i] += wet * y[j];
        }
    }

    private static int NoteToMidi(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        var pc = semis[char.ToUpperInvariant(name[0]) - 'A'];
        var i = 1;
        // An optional accidental shifts the pitch by one semitone; lower-case b is a flat, told
        // from the note B by its position.
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }

        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        // Octaves start at C and C5 is 72, so E5 gives 6 * 12 + 4 = 76.
        return (octave + 1) * 12 + pc;
    }
}
