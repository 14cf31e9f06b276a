namespace Sinkhole.Content.Screens;

/// <summary>How a panel built by <see cref="ScreenKit.Panel"/> looks and moves.</summary>
public enum PanelStyle
{
    /// <summary>A dimmed backdrop and a body that pops from 0.8 with a slight overshoot.</summary>
    Popup,

    /// <summary>As a pop-up, over a night of its own with slow rays behind the body: a prize screen stands alone.</summary>
    Prize,

    /// <summary>A full-screen page that fades in and out, body rising slightly.</summary>
    Page,

    /// <summary>No backdrop, catches no pointer; the body pops in.</summary>
    Toast,
}
