using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// A yes/no dialog: it opens its panel when it starts, answers its callback with true or false once the panel
/// has closed, and then destroys itself. Its template makes "yes" the main button of its focus scope (Enter and
/// the pad's A press it) and <see cref="Back"/> the scope's back action (Escape and B).
/// </summary>
public class ConfirmCanvasController : Behaviour, IConfirmScreen
{
    public Action<bool>? callback;
    public TweeningCanvas? tweeningCanvas;

    private bool _answering;

    /// <summary>The dialog has been answered and is closing (a second press is ignored).</summary>
    public bool IsAnswering => _answering;

    protected override void Start()
    {
        tweeningCanvas = GameObject.GetComponentInChildren<TweeningCanvas>();
        tweeningCanvas?.Open(null);
    }

    public virtual void Setup(Action<bool>? callback) => this.callback = callback;

    public virtual void Confirm()
    {
        AudioPlayer.TryPlayClick(1f);
        DoConfirm();
    }

    public virtual void DoConfirm() => Answer(true);

    public virtual void Cancel()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        DoCancel();
    }

    public virtual void DoCancel() => Answer(false);

    public void CloseEnd() => GameObject.Destroy(GameObject);

    /// <summary>The back key on this dialog: "no" (the tutorial finishes instead).</summary>
    public virtual void Back()
    {
        if (IsAcceptingInput()) Cancel();
    }

    /// <summary>Open, interactive and not yet answered.</summary>
    public bool IsAcceptingInput() =>
        !_answering && tweeningCanvas?.contentGroup is { Interactable: true } group && group.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The open dialog drawn on top (the last one in hierarchy order), or null. A caller that asks often passes a
    /// list of its own to search with, so the asking allocates nothing.
    /// </summary>
    public static ConfirmCanvasController? TopDialog(Runtime runtime, List<ConfirmCanvasController>? scratch = null)
    {
        var dialogs = scratch ?? [];
        runtime.FindObjectsOfType(dialogs);
        ConfirmCanvasController? top = null;
        for (var i = 0; i < dialogs.Count; i++)
        {
            if (dialogs[i].IsAcceptingInput()) top = dialogs[i];
        }
        dialogs.Clear();
        return top;
    }

    private void Answer(bool answer)
    {
        // A dialog answers once; presses while it closes are ignored.
        if (_answering || tweeningCanvas is null) return;
        _answering = true;
        tweeningCanvas.Close(() =>
        {
            var answerTo = callback;
            try { answerTo?.Invoke(answer); }
            catch (Exception ex) { Log.Exception(ex, "A confirmation callback threw"); }
            CloseEnd();
        });
    }
}
