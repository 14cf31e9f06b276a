using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Places the active child rectangles of its object each UI pass (before drawing). Placed children get
/// top-left anchors and have their position (and size, where the group controls it) written.
/// Children with a <see cref="LayoutElement"/> set to ignore layout are left alone.
/// </summary>
public abstract class LayoutGroup : Core.Component
{
    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit inside the padded rectangle when they do not fill it.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(UiSystem ui, RectTransform self, in Rect rect);

    internal abstract Vector2 Preferred(UiSystem ui, RectTransform self, float currentWidth);

    internal static bool IsLaidOut(Core.Transform child, out RectTransform rt)
    {
        rt = null!;
        if (child is not RectTransform r || !child.GameObject.ActiveInHierarchy) return false;
        if (child.GameObject.GetComponent<LayoutElement>() is { IgnoreLayout: true } le && le.IsActiveAndEnabled) return false;
        rt = r;
        return true;
    }

    /// <summary>0, 0.5 or 1: how far along the free space the alignment puts things (x from the left, y from the top).</summary>
    internal static Vector2 AlignmentFraction(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Puts a child's top-left corner at (x from the left edge, y down from the top edge) with a size.</summary>
    internal static void Place(RectTransform child, in Rect parent, float x, float yDown, Vector2 size)
    {
        var topLeftAnchor = new Vector2(0f, 1f);
        child.AnchorMin = topLeftAnchor;
        child.AnchorMax = topLeftAnchor;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(yDown + (1f - pivot.Y) * size.Y));
    }
}
