using Brontel.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Brontel.UI;

/// <summary>
/// The first-run tutorial: a confirmation dialog that pages through its steps, one shown at a time.
/// Left and Right (the arrow keys, the D-pad) page; the back key finishes, as "Let's play" does. The arrow buttons
/// show only where they lead somewhere: no way back on the first step, no way on past the last.
/// </summary>
public sealed class TutorialController : ConfirmCanvasController
{
    public GameObject?[] steps = [];
    public int currentIndex;

    /// <summary>The buttons that page back and on.</summary>
    public GameObject? prevButton;
    public GameObject? nextButton;

    protected override void Start()
    {
        base.Start();
        currentIndex = 0;
        for (var i = 0; i < steps.Length; i++) steps[i]?.SetActive(i == 0);
        ShowArrows();
    }

    protected override void Update()
    {
        if (!IsAcceptingInput() || !ReferenceEquals(TopDialog(Runtime), this)) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(PadButtons.DPadRight)) NextStep();
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(PadButtons.DPadLeft)) PrevStep();
    }

    public void PrevStep()
    {
        if (currentIndex <= 0) return;
        AudioPlayer.TryPlayClick(1f);
        steps[currentIndex]?.SetActive(false);
        currentIndex--;
        steps[currentIndex]?.SetActive(true);
        ShowArrows();
    }

    public void NextStep()
    {
        if (currentIndex >= steps.Length - 1) return;
        AudioPlayer.TryPlayClick(1f);
        steps[currentIndex]?.SetActive(false);
        currentIndex++;
        steps[currentIndex]?.SetActive(true);
        ShowArrows();
    }

    public void ComplateTutorial()
    {
        // A repeated call during an answer must not confirm or send the message twice.
        if (IsAnswering) return;
        Confirm();
        GameObject.SendMessageUpwards("ScreenDismissed", this);
    }

    /// <summary>
    /// With three steps this turns true at index 2; with none, 0 &gt;= -1 holds, so Enter finishes
    /// at once.
    /// </summary>
    public bool IsLastStep => currentIndex >= steps.Length - 1;

    public override void Back()
    {
        if (IsAcceptingInput()) ComplateTutorial();
    }

    private void ShowArrows()
    {
        prevButton?.SetActive(currentIndex > 0);
        nextButton?.SetActive(!IsLastStep);
    }
}
