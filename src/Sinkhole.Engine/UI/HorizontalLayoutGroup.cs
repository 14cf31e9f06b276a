namespace Sinkhole.Engine.UI;

/// <summary>Children side by side from the left, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup() : HorizontalOrVerticalLayoutGroup(vertical: false);
