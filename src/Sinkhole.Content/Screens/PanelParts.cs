using Brontel.UI;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>
/// What <see cref="ScreenKit.Panel"/> built: the panel component, its content group (the full-screen layer that
/// is shown and hidden), the optional backdrop, and the body (the animating group) to put widgets on.
/// </summary>
public sealed record PanelParts(TweeningCanvas Panel, CanvasGroup Content, Image? Backdrop, CanvasGroup Body)
{
    public RectTransform BodyRect => (RectTransform)Body.Transform;
    public RectTransform ContentRect => (RectTransform)Content.Transform;
}
