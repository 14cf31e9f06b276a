using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Children in a row or a column, <see cref="Spacing"/> apart. Without control a child keeps its own size; with
/// control it gets its preferred size, or, when also forced to expand, the whole cross size and an equal share of
/// the free main-axis space, or, when allowed to shrink and the children would overflow, an equal fraction of their
/// preferred sizes that fits.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// True puts the main axis on Y; every axis choice below derives from it.
    /// </summary>
    private readonly bool _vertical;

    private protected HorizontalOrVerticalLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>With control of the main axis: children whose preferred sizes overflow shrink alike to fit.</summary>
    public bool ChildShrinkToFit { get; set; }

    internal override void Arrange(UiSystem ui, RectTransform self, in Rect rect)
    {
        var pad = Padding;
        var inner = new Vector2(rect.Width - pad.Horizontal, rect.Height - pad.Vertical);
        var mainInner = _vertical ? inner.Y : inner.X;
        var crossInner = _vertical ? inner.X : inner.Y;
        var controlMain = _vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = _vertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = _vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = _vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        // Texts wrap at the column's width; in a row they are measured unwrapped.
        var wrapWidth = _vertical ? crossInner : float.PositiveInfinity;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLaidOut(self.GetChild(i), out var child)) continue;
            total += MainSize(ui, child, controlMain, wrapWidth);
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        var extra = expandMain && controlMain && total < mainInner ? (mainInner - total) / count : 0f;
        if (extra > 0f) total = mainInner;
        var gaps = Spacing * (count - 1);
        var scale = ChildShrinkToFit && controlMain && total > mainInner && total > gaps
            ? MathF.Max(0f, mainInner - gaps) / (total - gaps)
            : 1f;
        if (scale < 1f) total = mainInner;

        var align = AlignmentFraction(ChildAlignment);
        var mainAlign = _vertical ? align.Y : align.X;
        var crossAlign = _vertical ? align.X : align.Y;
        var pos = (mainInner - total) * mainAlign;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLaidOut(self.GetChild(i), out var child)) continue;
            var main = MainSize(ui, child, controlMain, wrapWidth) * scale + extra;
            var cross = !controlCross ? CurrentSize(child, !_vertical)
                : expandCross ? crossInner
                : PreferredAxis(ui, child, !_vertical, wrapWidth);
            var crossPos = (crossInner - cross) * crossAlign;
            if (_vertical) Place(child, rect, pad.Left + crossPos, pad.Top + pos, new Vector2(cross, main));
            else Place(child, rect, pad.Left + pos, pad.Top + crossPos, new Vector2(main, cross));
            pos += main + Spacing;
        }
    }

    internal override Vector2 Preferred(UiSystem ui, RectTransform self, float currentWidth)
    {
        var pad = Padding;
        // A column's wrap width comes from the width it has now, so its preferred height depends
        // on that width.
        var innerWidth = _vertical ? currentWidth - pad.Horizontal : float.PositiveInfinity;
        var controlMain = _vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = _vertical ? ChildControlWidth : ChildControlHeight;
        float main = 0f, cross = 0f;
        var count = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLaidOut(self.GetChild(i), out var child)) continue;
            main += MainSize(ui, child, controlMain, innerWidth);
            var c = controlCross ? PreferredAxis(ui, child, !_vertical, innerWidth) : CurrentSize(child, !_vertical);
            cross = MathF.Max(cross, c);
            count++;
        }
        // The guard keeps an empty group from getting a negative spacing; it then prefers just its
        // padding. Children of 40 and 60 with spacing 8 give 108.
        if (count > 1) main += Spacing * (count - 1);
        return _vertical ? new Vector2(cross + pad.Horizontal, main + pad.Vertical) : new Vector2(main + pad.Horizontal, cross + pad.Vertical);
    }

    private float MainSize(UiSystem ui, RectTransform child, bool control, float crossInner) =>
        control ? PreferredAxis(ui, child, _vertical, crossInner) : CurrentSize(child, _vertical);

    /// <summary>
    /// Reads SizeDelta, not a resolved rectangle, so for a child with stretching anchors the two
    /// may differ.
    /// </summary>
    private static float CurrentSize(RectTransform child, bool vertical) => vertical ? child.SizeDelta.Y : child.SizeDelta.X;

    private static float PreferredAxis(UiSystem ui, RectTransform child, bool vertical, float maxWidth)
    {
        var p = ui.GetPreferredSize(child, maxWidth);
        return vertical ? p.Y : p.X;
    }
}
