namespace Sinkhole.Engine.UI;

/// <summary>Children one under another from the top, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup() : HorizontalOrVerticalLayoutGroup(vertical: true);
