/*
 * Simulates room echo one sample at a time: parallel comb delays are averaged, then passed through
 * all-pass delays in series. Apply drives Process over a whole buffer and mixes the result in. The
 * delay lines keep their contents between calls, so samples must arrive in order and a reused
 * instance carries over the previous sound's tail.
 */
namespace Sinkhole.Tools.SoundGen;

/// <summary>A small Schroeder reverb (four combs, two all-passes) for a sense of room.</summary>
internal sealed class Reverb
{
    private readonly float[][] _combs;
    private readonly float[][] _allPasses;
    private readonly int[] _combIdx;
    private readonly int[] _apIdx;
    private readonly float[] _combLp;
    private readonly float _feedback;
    private readonly float _damp;

    public Reverb(int rate, float size = 0.8f, float damp = 0.3f)
    {
        int[] combMs = [30, 34, 38, 42];
        int[] apMs = [5, 2];
        // Multiplying before dividing keeps the integer delay accurate: 30 ms at 44100 Hz gives
        // 1323 samples.
        _combs = combMs.Select(ms => new float[Math.Max(1, rate * ms / 1000)]).ToArray();
        _allPasses = apMs.Select(ms => new float[Math.Max(1, rate * ms / 1000)]).ToArray();
        _combIdx = new int[_combs.Length];
        _apIdx = new int[_allPasses.Length];
        _combLp = new float[_combs.Length];
        // The default size 0.8 gives 0.924; the gain must stay below 1 or the combs never die
        // away.
        _feedback = 0.7f + 0.28f * size;
        _damp = damp;
    }

    public float Process(float x)
    {
        float sum = 0;
        for (var i = 0; i < _combs.Length; i++)
        {
            var buf = _combs[i];
            var y = buf[_combIdx[i]];
            // Low-passing the feedback makes high frequencies fade sooner on each trip round the
            // comb.
            _combLp[i] = y * (1 - _damp) + _combLp[i] * _damp;
            buf[_combIdx[i]] = x + _combLp[i] * _feedback;
            _combIdx[i] = (_combIdx[i] + 1) % buf.Length;
            sum += y;
        }

        var o = sum * 0.25f;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var buf = _allPasses[i];
            var b = buf[_apIdx[i]];
            var y = -o + b;
            buf[_apIdx[i]] = o + b * 0.5f;
            _apIdx[i] = (_apIdx[i] + 1) % buf.Length;
            o = y;
        }

        return o;
    }

    /// <summary>Adds the reverb of x to x. For a loop the tail of the end is carried round into the start.</summary>
    public void Apply(float[] x, float wet, bool looped = false)
    {
        var dry = (float[])x.Clone();
        // When looped, the first pass only fills the delay lines, so the second starts with the
        // ending's tail.
        var passes = looped ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < dry.Length; i++)
            {
                var r = Process(dry[i]);
                if (pass == passes - 1)
                {
                    x[i] = dry[i] + r * wet;
                }
            }
        }
    }
}
