using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A screen or a page the keyboard and the pads work. While it is the topmost scope drawn (a scope that leaves the
/// keys to the game counts only when no other is drawn), the arrows, Tab, the
/// D-pad and the left stick move the focus among the selectables below it, Enter, Space and the pad's A press the
/// focused one, and Escape and the pad's B run <see cref="Back"/>. The focus starts on the first of
/// <see cref="FirstFocus"/> that can take it and comes back to where it was when a scope above closes.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The main buttons, in order of preference; the first one shown when the scope comes up takes the focus.</summary>
    public Selectable?[] FirstFocus { get; set; } = [];

    /// <summary>What Escape and the pad's B do here (nothing when null); runs only while the scope takes input.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// False for a scope whose arrows and Enter belong to the game (play, with its pause button): only
    /// <see cref="Back"/> is served there and no focus is shown.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus was when another scope came over this one.</summary>
    internal Selectable? Remembered { get; set; }

    /// <summary>Sets the main buttons in order of preference.</summary>
    public void SetFirstFocus(params Selectable?[] choices) => FirstFocus = choices;
}
