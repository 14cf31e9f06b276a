namespace Sinkhole.Engine.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
