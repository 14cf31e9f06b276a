using Sinkhole.Engine.Core;

namespace Brontel.Manager;

/// <summary>
/// One kind of pop-up screen the manager opens, one of a kind at a time: the settings field that names its template,
/// whether one is showing, and the one this manager opened. A screen that closes clears its slot through the
/// "ScreenDismissed" message, unless the slot is cleared by an answer (<see cref="ClearedByAnswer"/>). A slot with an
/// <see cref="EndOfLevelOffer"/> is offered after a won level, in the order of the manager's table.
/// </summary>
public sealed class ScreenSlot
{
    public ScreenSlot(string name, Func<GameSettings, string?> template, bool clearedByAnswer = false,
        EndOfLevelOffer? endOfLevelOffer = null)
    {
        Name = name;
        Template = template;
        ClearedByAnswer = clearedByAnswer;
        EndOfLevelOffer = endOfLevelOffer;
    }

    /// <summary>The kind's name, as logs and the unattended players know it ("DailyReward").</summary>
    public string Name { get; }

    /// <summary>The settings field that names the screen's template.</summary>
    public Func<GameSettings, string?> Template { get; }

    /// <summary>A confirmation: its answer clears the slot, not its closing.</summary>
    public bool ClearedByAnswer { get; }

    public EndOfLevelOffer? EndOfLevelOffer { get; }

    public bool IsShowing { get; set; }

    /// <summary>The screen the manager opened for this slot; null once it has closed, or when none could be made.</summary>
    public GameObject? Screen { get; internal set; }

    /// <summary>The manager's count of openings when this one opened: of two showing screens, the later is on top.</summary>
    public int OpenedAs { get; private set; }

    internal void Opened(GameObject? screen, int opening)
    {
        IsShowing = true;
        Screen = screen;
        OpenedAs = opening;
    }

    internal void Clear()
    {
        IsShowing = false;
        Screen = null;
    }
}
