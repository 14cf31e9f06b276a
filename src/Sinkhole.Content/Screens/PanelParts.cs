using Brontel.UI;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>
/// What <see cref="ScreenKit.Panel"/> built: the panel component, its content group (the full-screen layer that
/// is shown and hidden), the optional backdrop, the body (the animating group) to put widgets on, and the focus
/// scope of a page or pop-up (none on a toast).
/// </summary>
public sealed record PanelParts(TweeningCanvas Panel, CanvasGroup Content, Image? Backdrop, CanvasGroup Body, FocusScope? Scope)
{
    public RectTransform BodyRect => (RectTransform)Body.Transform;
    public RectTransform ContentRect => (RectTransform)Content.Transform;

    /// <summary>The scope of a page or pop-up.</summary>
    public FocusScope Focus => Scope ?? throw new InvalidOperationException("A toast has no focus scope.");
}
