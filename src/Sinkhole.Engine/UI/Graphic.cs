using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Something the UI draws in its rectangle. <see cref="RaycastTarget"/> makes it catch the pointer (and hide
/// what lies beneath from it). Drawn in hierarchy order: a later sibling covers an earlier one, children cover
/// their parent.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The transition tint a selectable puts on its target graphic; multiplies <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Adds this graphic's commands; the input colour is already tinted and carries the groups' opacity.</summary>
    internal abstract void Emit(UiSystem ui, UiDrawList list, in DrawInput input);

    /// <summary>Preferred size in canvas units for layout; null means "whatever the rectangle is".</summary>
    internal virtual System.Numerics.Vector2? PreferredSize(UiSystem ui, float maxWidth) => null;
}
