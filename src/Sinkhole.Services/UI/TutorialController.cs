using Brontel.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Brontel.UI;

/// <summary>
/// The first-run tutorial: a confirmation dialog that pages through its steps, one shown at a time.
/// Left and Right (the arrow keys, the D-pad) page; the back key finishes, as "Let's play" does.
/// </summary>
public sealed class TutorialController : ConfirmCanvasController
{
    public GameObject?[] steps = [];
    public int currentIndex;

    protected override void Start()
    {
        base.Start();
        currentIndex = 0;
        for (var i = 0; i < steps.Length; i++) steps[i]?.SetActive(i == 0);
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
    }

    public void NextStep()
    {
        if (currentIndex >= steps.Length - 1) return;
        AudioPlayer.TryPlayClick(1f);
        steps[currentIndex]?.SetActive(false);
        currentIndex++;
        steps[currentIndex]?.SetActive(true);
    }

    public void ComplateTutorial()
    {
        if (IsAnswering) return;
        Confirm();
        GameObject.SendMessageUpwards("ScreenDismissed", this);
    }

    public bool IsLastStep => currentIndex >= steps.Length - 1;

    public override void Back()
    {
        if (IsAcceptingInput()) ComplateTutorial();
    }
}
