using System.Globalization;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Labels of a prefix and a count ("+3", "x12") made once up front, so a label that changes in play allocates
/// nothing; counts past the table are formatted as they come.
/// </summary>
public sealed class NumberLabels
{
    private readonly string _prefix;
    private readonly string[] _labels;

    public NumberLabels(string prefix, int upTo)
    {
        _prefix = prefix;
        _labels = new string[Math.Max(0, upTo) + 1];
        for (var n = 0; n < _labels.Length; n++) _labels[n] = Format(n);
    }

    public string For(int count) => (uint)count < (uint)_labels.Length ? _labels[count] : Format(count);

    private string Format(int count) => _prefix + count.ToString(CultureInfo.InvariantCulture);
}
