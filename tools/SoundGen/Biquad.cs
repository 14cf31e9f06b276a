/*
 * Filters one stream of samples: LowPass, HighPass or BandPass computes coefficients through Set,
 * and Process applies them sample by sample. One of the three must run first, because with the
 * initial zero coefficients Process returns silence.
 */
namespace Sinkhole.Tools.SoundGen;

/// <summary>An RBJ biquad filter whose cut-off may be moved every sample.</summary>
internal sealed class Biquad(int sampleRate)
{
    private float _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The last two inputs and outputs. Set leaves them alone, so the cut-off can move mid-sound
    /// without restarting the filter.
    /// </summary>
    private float _x1, _x2, _y1, _y2;

    public void LowPass(float freq, float q) => Set(freq, q, kind: 0);

    public void HighPass(float freq, float q) => Set(freq, q, kind: 1);

    public void BandPass(float freq, float q) => Set(freq, q, kind: 2);

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private void Set(float freq, float q, int kind)
    {
        // Stays below half the sample rate: at 44100 the ceiling is 19845 Hz.
        freq = Math.Clamp(freq, 10f, sampleRate * 0.45f);
        var w = 2 * MathF.PI * freq / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        switch (kind)
        {
            case 0:
                _b0 = (1 - cos) / 2 / a0;
                _b1 = (1 - cos) / a0;
                _b2 = _b0;
                break;
            case 1:
                _b0 = (1 + cos) / 2 / a0;
                _b1 = -(1 + cos) / a0;
                _b2 = _b0;
                break;
            default:
                _b0 = alpha / a0;
                _b1 = 0;
                _b2 = -alpha / a0;
                break;
        }

        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }
}
