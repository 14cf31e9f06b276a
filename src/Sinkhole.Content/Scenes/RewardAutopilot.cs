using Brontel.Manager;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The reward loop's part of the unattended journey (--autoplay). On the win page it first opens the daily reward
/// and the wheel when their buttons are up, then takes the video claim when a video is offered (else the plain
/// claim). It claims the daily reward (doubled by video when one is ready), says yes to the wheel, spins it while
/// tickets last, and collects every prize shown. It waits while a video plays.
/// </summary>
public sealed class RewardAutopilot : Behaviour
{
    public float lookEvery = 0.25f;

    /// <summary>Seconds a prize stays on the reward screen before it is collected (the box opens, the prize rises).</summary>
    public float collectAfter = 1.8f;

    private readonly Dictionary<string, Action<BrontelManager, ScreenSlot>> _onScreen;
    private float _nextLook;
    private float _screenSince = -1f;
    private ScreenSlot? _screen;
    private bool _onWinPage;
    private readonly List<RewardVideoButton> _videoButtons = [];

    // What it does on each kind of the manager's screens, the one on top first; under a kind it has no part in
    // (the tutorial) it goes on as if the screen were not there.
    public RewardAutopilot() => _onScreen = new Dictionary<string, Action<BrontelManager, ScreenSlot>>
    {
        ["RewardScreen"] = (_, _) => CollectPrize(),
        ["DailyReward"] = (_, _) => ClaimDaily(),
        ["SpinWheel"] = (manager, _) => SpinOrClose(manager),
        // The journey answers the questions (TryAnswer); meanwhile the win page waits.
        ["Confirm"] = (_, _) => { },
    };

    public int VideoClaims { get; private set; }
    public int DailyClaims { get; private set; }
    public int Spins { get; private set; }

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    /// <summary>Takes over the open win page (its daily reward, its wheel, then its claim); false when none is up.</summary>
    public bool TakeWinPage()
    {
        if (WinPage() is null) return false;
        _onWinPage = true;
        _nextLook = 0f;
        return true;
    }

    /// <summary>Answers a question the reward loop asks (yes to a spin); false for any other dialog.</summary>
    public bool TryAnswer(ConfirmCanvasController dialog)
    {
        if (dialog.GameObject.Name != DialogScreens.ConfirmSpinWheel) return false;
        dialog.Confirm();
        return true;
    }

    protected override void Update()
    {
        var now = Runtime.Time.UnscaledTime;
        if (now < _nextLook) return;
        _nextLook = now + lookEvery;
        if (Manager is not { } manager || VideoPlaying()) return;

        var top = TopScreen(manager);
        if (top != _screen) (_screen, _screenSince) = (top, now);
        if (top is not null) _onScreen[top.Name](manager, top);
        else if (_onWinPage) StepWinPage(manager);
    }

    /// <summary>The showing screen opened last, of the kinds this player has a part in.</summary>
    private ScreenSlot? TopScreen(BrontelManager manager)
    {
        ScreenSlot? top = null;
        foreach (var slot in manager.ScreenSlots)
            if (slot.IsShowing && _onScreen.ContainsKey(slot.Name) && (top is null || slot.OpenedAs > top.OpenedAs)) top = slot;
        return top;
    }

    private void CollectPrize()
    {
        if (Runtime.Time.UnscaledTime - _screenSince >= collectAfter) Runtime.FindObjectOfType<RewardScreenController>()?.Close();
    }

    private GameCanvasController? WinPage() =>
        Runtime.FindObjectOfType<GameCanvasController>() is { } overlay && overlay.endPage == overlay.winCanvas ? overlay : null;

    private void StepWinPage(BrontelManager manager)
    {
        if (WinPage() is not { } overlay)
        {
            _onWinPage = false;
            return;
        }
        if (overlay.dailyRewardButton is { ActiveInHierarchy: true })
        {
            overlay.OpenDailyReward();
            return;
        }
        if (overlay.spinWheelButton is { ActiveInHierarchy: true } && manager.hasNotifySpinWheelKeys)
        {
            overlay.OpenSpinWheel();
            return;
        }
        _onWinPage = false;
        if (overlay.winningButtonWithAward is not { ActiveInHierarchy: true } claims) overlay.ForwardLevel();
        else if (claims.GetComponent<RewardVideoButton>() is { target.ActiveInHierarchy: true } video)
        {
            VideoClaims++;
            video.ButtonClicked();
        }
        else overlay.ClaimAwardNormal();
    }

    private void ClaimDaily()
    {
        if (Runtime.FindObjectOfType<DailyRewardController>() is not { isClosing: false, tweeningCanvas.contentGroup.Interactable: true } daily) return;
        if (daily.labelClaimed is { ActiveSelf: true })
        {
            daily.CloseDailyReward();
            return;
        }
        if (daily.buttonExBackground?.GetComponent<RewardVideoButton>() is { target.ActiveInHierarchy: true } video)
        {
            DailyClaims++;
            video.ButtonClicked();
        }
        else if (daily.buttonNormal?.GetComponent<Sinkhole.Engine.UI.Button>() is { } normal && normal.IsInteractable())
        {
            DailyClaims++;
            daily.ClaimNormal();
        }
    }

    private void SpinOrClose(BrontelManager manager)
    {
        if (Runtime.FindObjectOfType<SpinWheelController>() is not { tweeningCanvas.contentGroup.Interactable: true } wheel || wheel.isSpinning) return;
        if (manager.GetCurrency(wheel.ticketCurrencyIndex) > 0)
        {
            Spins++;
            wheel.Spin();
        }
        else
        {
            wheel.CloseSpinWheel();
        }
    }

    private bool VideoPlaying()
    {
        // Asked every frame: the search fills a list kept for it.
        Runtime.FindObjectsOfType(_videoButtons);
        var waiting = false;
        for (var i = 0; i < _videoButtons.Count && !waiting; i++) waiting = _videoButtons[i].isWaiting;
        _videoButtons.Clear();
        return waiting;
    }
}
