namespace Sinkhole.Engine.UI;

/// <summary>
/// Sizes its rectangle to its preferred size on the chosen axes each UI pass: a layout group's children plus
/// padding and spacing, or a text's measured size. Meant for rectangles whose anchors do not stretch on that axis.
/// </summary>
public sealed class ContentSizeFitter : Core.Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }
}
