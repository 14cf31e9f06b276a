namespace Sinkhole.Engine.UI;

/// <summary>Overrides what layout groups and size fitters read of this object: its preferred size, or leave it out.</summary>
public sealed class LayoutElement : Core.Component
{
    /// <summary>Not placed by the parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width in canvas units; negative: not set.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative: not set.</summary>
    public float PreferredHeight { get; set; } = -1f;
}
