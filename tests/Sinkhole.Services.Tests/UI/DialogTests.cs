/*
 * Drives the toast, message and confirmation dialogs, and the payment switcher, in a headless
 * runtime. The constructor registers the screen templates with the fixture's runtime, which has to
 * happen before a test instantiates a dialog by its template name. A test then raises a static
 * GameEvent or calls the controller directly, steps simulated time, and reads the controller's
 * state. xUnit makes a new instance for each test, so the runtime is not shared, while Dispose
 * calls ServicesWorld.Reset after each one.
 */
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.UI;

public sealed class DialogTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public DialogTests() => ScreenTemplates.Register(_f.Runtime);

    public void Dispose()
    {
        ServicesWorld.Reset();
    }

    [Fact]
    public void Toast_raised_while_showing_is_ignored_and_the_next_after_its_close_is_shown()
    {
        var toast = _f.Runtime.Instantiate(DialogScreens.Toast, _f.CanvasRoot)!.GetComponent<ToastCanvasController>()!;
        _f.Host.Step();

        // The braces check that the message is shown as it stands and is not treated as a format
        // string.
        GameEvent.ToastPoped?.Invoke("金币不足 {0}");
        // One second in, the toast is still in its two-second hold, so the next one arrives while
        // it is showing.
        _f.Host.StepSeconds(1f);
        GameEvent.ToastPoped?.Invoke("second");
        Assert.Equal("金币不足 {0}", toast.toastText!.Content);

        // 0.25 s in, 2 s held, then the panel's close; only then is a new toast taken.
        _f.FramesUntil(() => !toast.isToasting);
        Assert.False(toast.tweeningCanvas!.contentGroup!.GameObject.ActiveSelf);
        GameEvent.ToastPoped?.Invoke("third");
        // No frame is stepped after the event, so the toast must take the text within the call
        // itself.
        Assert.Equal("third", toast.toastText.Content);
        Assert.True(toast.isToasting);
    }

    [Fact]
    public void A_message_replaces_the_one_shown_and_the_box_never_closes_itself()
    {
        var box = _f.Runtime.Instantiate(DialogScreens.Message, _f.CanvasRoot)!.GetComponent<MessageCanvasController>()!;
        _f.Host.Step();

        GameEvent.MessagePoped?.Invoke("first", "one");
        _f.Host.StepSeconds(1f);
        box.PopMessage("second", "two");
        // Ten seconds is far longer than a toast's whole life, so a box that closed by timer would
        // fail here.
        _f.Host.StepSeconds(10f);

        Assert.Equal(("second", "two"), (box.titleText!.Content, box.infoText!.Content));
        Assert.True(box.IsShowing);
        box.Close();
        // FramesUntil asserts the condition itself and fails after 1200 frames, 20 simulated
        // seconds.
        _f.FramesUntil(() => !box.tweeningCanvas!.contentGroup!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirmation_answers_once_after_its_close_then_destroys_itself(bool confirm)
    {
        var dialog = _f.Runtime.Instantiate(DialogScreens.ConfirmRate, _f.CanvasRoot)!.GetComponent<ConfirmCanvasController>()!;
        var answers = new List<bool>();
        dialog.Setup(answers.Add);
        _f.Host.StepSeconds(0.5f);

        // A second press follows at once in both cases. After Cancel it is Confirm, so a late
        // press that overrode the first would show as true instead of false.
        if (confirm) { dialog.Confirm(); dialog.Confirm(); }
        else { dialog.Cancel(); dialog.Confirm(); }
        _f.Host.StepSeconds(0.1f);
        Assert.Empty(answers);
        _f.FramesUntil(() => dialog.GameObject.IsDestroyed);

        // Comparing the whole list checks the value and also that the callback ran just once.
        Assert.Equal([confirm], answers);
    }

    [Fact]
    public void A_confirmation_without_callback_still_closes_and_goes_away()
    {
        var dialog = _f.Runtime.Instantiate(DialogScreens.ConfirmReview, _f.CanvasRoot)!.GetComponent<ConfirmCanvasController>()!;
        _f.Host.StepSeconds(0.5f);
        dialog.Cancel();
        _f.FramesUntil(() => dialog.GameObject.IsDestroyed);
    }

    [Fact]
    public void Enter_confirms_only_the_topmost_dialog()
    {
        var below = _f.Runtime.Instantiate(DialogScreens.ConfirmRate, _f.CanvasRoot)!.GetComponent<ConfirmCanvasController>()!;
        var above = _f.Runtime.Instantiate(DialogScreens.ConfirmReview, _f.CanvasRoot)!.GetComponent<ConfirmCanvasController>()!;
        // Null means the callback never ran, which a plain bool could not tell from a cancel.
        bool? belowAnswer = null, aboveAnswer = null;
        below.Setup(a => belowAnswer = a);
        above.Setup(a => aboveAnswer = a);
        _f.Host.StepSeconds(0.5f);

        _f.Runtime.Input.EnqueueKeyDown(Sinkhole.Engine.Input.Key.Enter);
        _f.Host.Step();
        // The release is queued after a stepped frame, so press and release do not fall in the
        // same one. The second that follows leaves time for the close, since the answer comes only
        // after it.
        _f.Runtime.Input.EnqueueKeyUp(Sinkhole.Engine.Input.Key.Enter);
        _f.Host.StepSeconds(1f);

        Assert.Equal((null, true), (belowAnswer, aboveAnswer));
    }

    [Fact]
    public void The_payment_switcher_shows_the_sub_panel_of_the_payment_method()
    {
        var dialog = _f.Runtime.Instantiate(DialogScreens.ConfirmSkipLevel, _f.CanvasRoot)!;
        var switcher = dialog.GetComponent<PaymentMethodSwitcher>()!;
        switcher.Setup(new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.GAME_CURRENCY });
        Assert.Equal((false, true), (switcher.unlockWithRewardedVideoRoot!.ActiveSelf, switcher.unlockWithGameCurrencyRoot!.ActiveSelf));
        // Switching back on the same object proves that Setup also turns off the root it showed
        // before.
        switcher.Setup(new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.REWARDED_VIDEO });
        Assert.Equal((true, false), (switcher.unlockWithRewardedVideoRoot.ActiveSelf, switcher.unlockWithGameCurrencyRoot.ActiveSelf));
    }
}
