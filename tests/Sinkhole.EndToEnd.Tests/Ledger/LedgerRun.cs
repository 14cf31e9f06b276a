/*
 * Plays the real game one act at a time and keeps an expected ledger beside it. Do waits until
 * Available offers something, performs the act, lets the game settle and compares the model with
 * the manager. Perform presses the game's own controls and books in the model what that press
 * ought to move. Video rewards span steps: the act that opens a video leaves its payment in
 * _videoPays, and a later act runs or drops it. A kill replaces _run with a game started on a
 * copied folder, while the model and the clock carry on.
 */
using Brontel;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;
using Sinkhole.Host;

namespace Sinkhole.EndToEnd.Tests.Ledger;

/// <summary>What a player can do at some moment; <see cref="Step.Pick"/> chooses among the things it applies to.</summary>
internal enum Act
{
    /// <summary>
    /// Each value needs a branch in LedgerRun.Perform, a place in LedgerRun.Available where it is
    /// offered, and an entry in LedgerModelTests.Weights, whose lookup throws for a missing key.
    /// </summary>
    Play, WinLevel, QuitToMenu, ClaimNormal, ClaimByVideo,
    WatchVideo, WatchVideoAndPressAgain, CloseVideoEarly,
    OpenDaily, ClaimDaily, ClaimDailyByVideo, CloseDaily,
    OpenWheel, SpinTicket, SpinByVideo, WaitForWheel, CloseWheel, CollectPrize,
    AnswerYes, AnswerNo,
    OpenShop, PickCategory, Buy, Upgrade, RandomUnlock, ShopVideo, CloseShop,
    NextDay, Kill,
}

/// <summary>
/// Pick is drawn from 0 to 999 and reduced modulo the number of things on offer, so it stays valid
/// whatever the moment: Pick 17 among 5 tabs chooses index 2. Only PickCategory and Buy read it.
/// </summary>
internal readonly record struct Step(Act Act, int Pick)
{
    /// <summary>
    /// Gives the form "Buy(417)" in which a failing sequence is printed, so act and pick can both
    /// be read back from the message.
    /// </summary>
    public override string ToString() => $"{Act}({Pick})";
}

/// <summary>
/// The real game, headless, from the splash screen on, with the desktop host's simulated networks (videos ready)
/// and a clock the test moves: steps are the player's presses, the ledger is checked after each, and a kill
/// restarts the game from the files its data folder held at that moment.
/// </summary>
internal sealed class LedgerRun : IDisposable
{
    /// <summary>
    /// Seconds of game time run after each act except NextDay, before the ledger is compared.
    /// </summary>
    private const float Beat = 0.8f;

    /// <summary>
    /// Shared by each game this run starts, so days already advanced still count after a kill. The
    /// fixed start keeps a seed's dates the same on each run.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
    private readonly List<string> _folders = [];
    /// <summary>
    /// Replaced by Restart, so objects of the game must be looked up again through Find and never
    /// kept across steps.
    /// </summary>
    private GameRun _run;
    private readonly LedgerModel _model;
    // What a video on screen pays when watched to the end, and how.
    private Action? _videoPays;
    /// <summary>
    /// Set by WinLevel and read by ClaimByVideo, which comes in a later step.
    /// </summary>
    private int _lastPurse;
    /// <summary>
    /// The button that opened the latest offer through PlayVideo, kept so that WatchVideo can press
    /// it a second time.
    /// </summary>
    private Button? _videoButton;

    /// <summary>
    /// The game has to reach the main scene first, because the model is built from the settings and
    /// the manager of a running game.
    /// </summary>
    public LedgerRun()
    {
        _run = Start(GameRun.NewFolder());
        _model = new LedgerModel(_run.Manager.gameSettings!, _run.Manager);
    }

    private BrontelManager Manager => _run.Manager;
    private Sinkhole.Engine.Core.Runtime Runtime => _run.Runtime;

    /// <summary>What can be done now; empty only while the game is on its way somewhere (then step and ask again).</summary>
    public List<Act> Available()
    {
        // The checks go from what lies on top down to the page underneath, and the first match
        // returns. Moving a lower check up would offer presses on a page that something else still
        // covers.
        var acts = new List<Act>();
        if (Find<RewardedVideoScreen>() is not null) return [Act.WatchVideo, Act.WatchVideoAndPressAgain, Act.CloseVideoEarly, Act.Kill];
        if (Find<RewardScreenController>() is not null) return [Act.CollectPrize, Act.Kill];
        if (ConfirmCanvasController.TopDialog(Runtime) is { } dialog && dialog.IsAcceptingInput()) return [Act.AnswerYes, Act.AnswerNo, Act.Kill];
        if (Find<SpinWheelController>() is { } wheel)
        {
            // A turning wheel can be closed early, so this comes before the check that the canvas
            // is open.
            if (wheel.isSpinning) return [Act.WaitForWheel, Act.CloseWheel, Act.Kill];
            // An empty list means "ask again later": WaitForChoice then steps a frame, which
            // carries the canvas through its opening or closing.
            if (!IsOpen(wheel.tweeningCanvas)) return [];
            if (wheel.ButtonWithTicket is { Interactable: true, GameObject.ActiveInHierarchy: true }) acts.Add(Act.SpinTicket);
            if (wheel.ButtonWithVideo is { Interactable: true, GameObject.ActiveInHierarchy: true }) acts.Add(Act.SpinByVideo);
            return [.. acts, Act.CloseWheel, Act.Kill];
        }
        if (Find<DailyRewardController>() is { } daily)
        {
            if (daily.isClosing || !IsOpen(daily.tweeningCanvas)) return [];
            // The claims are offered only while their group is active; without it the page can
            // just be closed.
            if (daily.buttonsClaim is { ActiveSelf: true })
            {
                acts.Add(Act.ClaimDaily);
                if (VideoOffer(daily.buttonExBackground) is not null) acts.Add(Act.ClaimDailyByVideo);
            }
            return [.. acts, Act.CloseDaily, Act.Kill];
        }
        // While a load is pending the current scene is about to go, so none of its buttons is
        // offered.
        if (Runtime.Scenes.IsLoadPending) return [];
        if (_run.ActiveScene == GameScene.Name && Find<GameCanvasController>() is { } overlay)
        {
            // Without an end page a level is in play, and only its first stage is a moment to act,
            // since WinLevel plays both stages from there in one step.
            if (overlay.endPage is null) return GameController.CurrentState == GameController.LevelState.First ? [Act.WinLevel, Act.QuitToMenu, Act.Kill] : [];
            if (overlay.endPage != overlay.winCanvas || !IsOpen(overlay.tweeningCanvasController?.Find(overlay.winCanvas))) return [];
            acts.Add(Act.ClaimNormal);
            if (VideoOffer(overlay.winningButtonWithAward) is not null) acts.Add(Act.ClaimByVideo);
            if (overlay.dailyRewardButton is { ActiveSelf: true }) acts.Add(Act.OpenDaily);
            if (overlay.spinWheelButton is { ActiveSelf: true }) acts.Add(Act.OpenWheel);
            return [.. acts, Act.Kill];
        }
        if (_run.ActiveScene != MainScene.Name || Find<MainCanvasController>() is not { } menu) return [];
        var pages = menu.tweeningCanvasController!;
        // The shop acts are offered whatever the balance. Buy, Upgrade and RandomUnlock press
        // anyway and book nothing when the model's coins fall short, so a wrongful charge shows up
        // as a difference.
        if (pages.currentCanvas?.key == menu.shopCanvasName && IsOpen(pages.currentCanvas))
            return [Act.PickCategory, Act.Buy, Act.Upgrade, Act.RandomUnlock, Act.ShopVideo, Act.CloseShop, Act.Kill];
        if (pages.currentCanvas?.key != menu.mainCanvasName || !IsOpen(pages.currentCanvas)) return [];
        return [Act.Play, Act.OpenDaily, Act.OpenWheel, Act.OpenShop, Act.NextDay, Act.Kill];
    }

    /// <summary>Waits until something can be done; false when the game is stuck.</summary>
    public bool WaitForChoice()
    {
        // At most 600 frames pass. The tutorial is answered on each round because it could
        // otherwise hold the game with nothing to choose.
        for (var i = 0; i < 600; i++)
        {
            CompleteTutorial();
            if (Available().Count > 0) return true;
            _run.Host.Step();
        }
        return false;
    }

    /// <summary>Does the step when it applies now (a replayed sequence may meet a different moment); returns the ledger's differences.</summary>
    public List<string> Do(Step step)
    {
        if (!WaitForChoice()) return [$"before {step}: the game offers nothing to do (scene {_run.ActiveScene})"];
        // Skipping counts as no difference, which is what lets Shrink drop steps freely: with
        // OpenShop cut out, a later Buy(5) met on the home page is passed over.
        if (!Available().Contains(step.Act)) return [];
        Perform(step);
        Settle(step.Act);
        var found = _model.Differences(Manager, step.Act == Act.Kill ? "after a restart from the disk" : $"after {step}");
        // Violations go first because callers report only the first entry, and a broken rule
        // explains more than the balance it upset. They are cleared so the next step does not
        // report them again.
        found.InsertRange(0, _model.Violations);
        _model.Violations.Clear();
        return found;
    }

    /// <summary>
    /// The act must be in Available at this very moment; the null-forgiving lookups below rely on
    /// it.
    /// </summary>
    private void Perform(Step step)
    {
        switch (step.Act)
        {
            case Act.Play:
                Runtime.Find(MainScene.PlayButtonName)!.GetComponent<Button>()!.Click();
                break;
            case Act.WinLevel:
                WinLevel();
                break;
            case Act.QuitToMenu:
                Find<GameCanvasController>()!.QuitLevel();
                break;
            case Act.ClaimNormal:
                Find<GameCanvasController>()!.ClaimAwardNormal();
                break;
            case Act.ClaimByVideo:
            {
                // Claim x3: the level's purse twice more.
                var extra = 2 * _lastPurse;
                // WinLevel has already booked the purse once, so a purse of 40 adds 80 here and
                // makes 120. The payment waits in _videoPays until the video has run to its end.
                PlayVideo(VideoOffer(Find<GameCanvasController>()!.winningButtonWithAward)!, () => _model.Credit(LedgerModel.Coins, extra));
                break;
            }
            case Act.WatchVideo:
                WatchVideo(pressAgain: false);
                break;
            case Act.WatchVideoAndPressAgain:
                WatchVideo(pressAgain: true);
                break;
            case Act.CloseVideoEarly:
                Find<RewardedVideoScreen>()!.Close();
                // An unfinished video pays nothing, and a payment left here could be booked by a
                // later one.
                _videoPays = null;
                break;
            case Act.OpenDaily:
                // The daily page opens from the win page as well as from the home page; a game
                // canvas in the scene tells which.
                if (Find<GameCanvasController>() is { } overlay) overlay.OpenDailyReward();
                else Find<DailyRewardButton>()!.ShowDailyReward();
                break;
            case Act.ClaimDaily:
                ClaimDaily();
                break;
            case Act.ClaimDailyByVideo:
                // The model takes the multiple of the day's reward: VideoRate here, 1 for the
                // plain claim.
                PlayVideo(VideoOffer(Find<DailyRewardController>()!.buttonExBackground)!, () => _model.ClaimDaily(DailyRewardController.VideoRate));
                break;
            case Act.CloseDaily:
                Find<DailyRewardController>()!.CloseDailyReward();
                break;
            case Act.OpenWheel:
                if (Find<GameCanvasController>() is { } end) end.OpenSpinWheel();
                else Find<SpinWheelButton>()!.ShowSpinWheel();
                break;
            case Act.SpinTicket:
                Find<SpinWheelController>()!.ButtonWithTicket!.Click();
                // The ticket is booked as spent at the press, but stays in flight until the wheel
                // stops, so that Restart can give it back.
                _model.Credit(LedgerModel.Tickets, -1);
                _model.TicketInFlight = 1;
                break;
            case Act.SpinByVideo:
                // This video buys a spin and no coins, so its payment is empty; the prize is
                // booked when the wheel stops.
                PlayVideo(VideoOffer(Find<SpinWheelController>()!.videoOffer)!, () => { });
                break;
            case Act.WaitForWheel:
            {
                var wheel = Find<SpinWheelController>()!;
                Assert.True(_run.Host.StepUntil(() => !wheel.isSpinning, 600), "the wheel never stopped");
                WheelStopped(wheel);
                break;
            }
            case Act.CloseWheel:
            {
                var wheel = Find<SpinWheelController>()!;
                // Read before the close, which ends the spin; asked afterwards, the prize would go
                // unbooked.
                var spinning = wheel.isSpinning;
                wheel.CloseSpinWheel();
                // Cut short, the wheel shows the segment the spin was drawn for: that is what it paid.
                if (spinning) WheelStopped(wheel);
                break;
            }
            case Act.CollectPrize:
                // Nothing is booked here, because WheelStopped credited the prize when the spin
                // ended.
                Find<RewardScreenController>()!.Close();
                break;
            case Act.AnswerYes:
                ConfirmCanvasController.TopDialog(Runtime)!.Confirm();
                break;
            case Act.AnswerNo:
                ConfirmCanvasController.TopDialog(Runtime)!.Cancel();
                break;
            case Act.OpenShop:
                Find<MainCanvasController>()!.OpenShop();
                break;
            case Act.CloseShop:
                Find<MainCanvasController>()!.CloseShop();
                break;
            case Act.PickCategory:
            {
                var tabs = Runtime.FindObjectsOfType<Brontel.Shop.CategoryController>();
                tabs[step.Pick % tabs.Count].Select();
                break;
            }
            case Act.Buy:
                Buy(step.Pick);
                break;
            case Act.Upgrade:
                Upgrade();
                break;
            case Act.RandomUnlock:
                RandomUnlock();
                break;
            case Act.ShopVideo:
                Runtime.Find(ShopScreen.WatchVideoButtonName)!.GetComponent<Button>()!.Click();
                // The payment is armed only if the press really opened a video.
                if (Find<RewardedVideoScreen>() is not null) _videoPays = () => _model.Credit(LedgerModel.Coins, LedgerModel.ShopVideoCoins);
                break;
            case Act.NextDay:
                _clock.Advance(TimeSpan.FromDays(1));
                break;
            case Act.Kill:
                Restart();
                break;
        }
    }

    /// <summary>Every stage piece falls, as the hole would swallow them: the purse pays, the journey runs, the level is won.</summary>
    private void WinLevel()
    {
        // Taken before the win can move the manager on. Manager.level counts from 0 and Purse from
        // 1, so level 0 is paid as Purse(1).
        var level = Manager.level + 1;
        GameController.OnTapPerformed();
        // The stages must be emptied in this order: the first starts the journey, and the second
        // is swallowed only once the Changing state is over.
        SwallowStage(z => z < LevelController.FirstStageEndZ);
        Assert.True(_run.Host.StepUntil(() => GameController.CurrentState != GameController.LevelState.Changing, 1200), "the journey never ended");
        SwallowStage(z => z > LevelController.SecondStageStartZ);
        Assert.True(_run.Host.StepUntil(() => Find<GameCanvasController>() is { endPage: not null }, 600), "no end page after the win");
        _lastPurse = LedgerModel.Purse(level);
        // The purse is due at the win itself, which is why ClaimNormal books nothing.
        _model.Credit(LedgerModel.Coins, _lastPurse);
    }

    private void SwallowStage(Func<float, bool> onStage)
    {
        foreach (var piece in Runtime.FindObjectsOfType<LevelItemBehaviour>())
        {
            // Pieces on the path and those not of the Normal type stay, as do those outside the
            // stage asked for.
            if (piece.OnPath || piece.Type != LevelItemBehaviour.ItemType.Normal || !onStage(piece.Transform.Position.Z)) continue;
            GameController.OnItemAbsorbed(piece);
            piece.GameObject.SetActive(false);
        }
    }


    private void ClaimDaily()
    {
        var daily = Find<DailyRewardController>()!;
        var normal = daily.buttonNormal!.GetComponent<Button>()!;
        // The claim group can be showing before its button accepts a press, so up to 300 frames
        // are given for it.
        Assert.True(_run.Host.StepUntil(() => normal.IsInteractable(), 300), "the daily claim never became pressable");
        normal.Click();
        _model.ClaimDaily(1);
    }

    /// <summary>
    /// Works out the paid segment from the angle at rest, so it must run after the wheel has
    /// stopped. At FirstSegmentAngle the result is 0, and one SegmentAngle lower it is 1.
    /// </summary>
    private void WheelStopped(SpinWheelController wheel)
    {
        var z = wheel.wheelRoot!.LocalEulerAngles.Z;
        var segment = (int)MathF.Round((SpinWheelController.FirstSegmentAngle - z) / SpinWheelController.SegmentAngle);
        // The remainder in C# keeps its sign, so the second step brings it into 0 to 7: -1 becomes
        // 7, and 9 becomes 1.
        _model.WheelPays(((segment % 8) + 8) % 8);
        // From here the ticket is spent for good, and a kill no longer returns it.
        _model.TicketInFlight = 0;
    }

    private void Buy(int pick)
    {
        var forSale = Shop().currentItemCategory!.items.OfType<ItemPurchasable>().ToList();
        var item = forSale[pick % forSale.Count];
        // An item that cannot be shown with a pressable button is left alone, and the step moves
        // nothing.
        if (!Show(item)) return;
        var before = _model.Balance[LedgerModel.Coins];
        Preview().button!.Click();
        // Pressing on an owned item or with too few coins must change nothing. The model stays as
        // it is, so a charge by the game appears as a difference.
        if (_model.Owned.Contains(item.id) || before < item.cost) return;
        _model.Credit(LedgerModel.Coins, -item.cost);
        _model.Own(item);
    }

    private void Upgrade()
    {
        // Single demands exactly one upgradable item in the open category and throws otherwise.
        var item = Shop().currentItemCategory!.items.OfType<ItemUpgradable>().Single();
        if (!Show(item)) return;
        // basePrice + (growAmount + scaleFactor × level) × level, in single precision, cut toward zero.
        float level = _model.Level(item.id);
        // With a base price of 100, a grow amount of 20, a scale factor of 5 and level 2 this
        // gives 100 + (20 + 10) × 2 = 160.
        var cost = (int)(item.basePrice + ((item.growAmount + (item.scaleFactor * level)) * level));
        Preview().button!.Click();
        if (_model.Balance[LedgerModel.Coins] < cost) return;
        _model.Credit(LedgerModel.Coins, -cost);
        _model.Upgraded(item.id);
    }

    private void RandomUnlock()
    {
        var category = Shop().currentItemCategory!;
        // What may be won is decided by the model's own list of owned items, not by the game's
        // unlocked flags.
        var candidates = category.items.Where(i => LedgerModel.IsOwnable(i) && !_model.Owned.Contains(i.id)).ToList();
        // ToList fixes the list before the click; a lazy query would run afterwards and miss the
        // item just unlocked.
        var lockedBefore = category.items.Where(i => !i.unlocked).ToList();
        Runtime.Find(ShopScreen.UnlockRandomButtonName)!.GetComponent<Button>()!.Click();
        if (candidates.Count == 0 || _model.Balance[LedgerModel.Coins] < LedgerModel.RandomUnlockPrice) return;
        _model.Credit(LedgerModel.Coins, -LedgerModel.RandomUnlockPrice);
        // The prize is the item that was locked before, is unlocked now and was a candidate. The
        // price stays booked even if none is found, and the missing prize is reported as a
        // violation.
        if (lockedBefore.FirstOrDefault(i => i.unlocked && candidates.Contains(i)) is { } prize) _model.Own(prize);
        else _model.Violations.Add($"{LedgerModel.RandomUnlockPrice} coins were due for a random unlock of '{category.name}', and none of [{string.Join(", ", candidates.Select(c => c.id))}] was unlocked");
    }

    private bool Show(Item item)
    {
        var cell = Runtime.FindObjectsOfType<ItemController>().FirstOrDefault(c => c.item == item);
        if (cell is null) return false;
        cell.Select();
        // The preview is given a frame to take up the selection before it is compared with the
        // item.
        _run.Host.Step();
        return Preview().item == item && Preview().button is { Interactable: true };
    }

    private void PlayVideo(RewardVideoButton offer, Action pays)
    {
        _videoButton = offer.target!.GetComponent<Button>();
        _videoButton!.Click();
        // A press that opens no video leaves no payment behind, so nothing is credited for it.
        if (Find<RewardedVideoScreen>() is not null) _videoPays = pays;
    }

    /// <summary>
    /// The video runs to its end; with <paramref name="pressAgain"/> the player clicks the offer once more in the
    /// frame its reward arrives, as an impatient player does.
    /// </summary>
    private void WatchVideo(bool pressAgain)
    {
        Assert.True(_run.Host.StepUntil(() => Find<RewardedVideoScreen>() is null, 900), "the video never ended");
        // The host's callbacks come at the start of the next frame.
        if (pressAgain && _videoButton is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } button)
        {
            // The press goes through the input queue at the button's place on screen, as a pointer
            // event, instead of calling Click directly.
            Runtime.Input.EnqueueClick(((RectTransform)button.Transform).ScreenRect.Center);
            _run.Host.Step();
            if (Find<RewardedVideoScreen>() is not null) _model.Violations.Add("a second video opened for an offer its first video had just paid");
        }
        // These frames let the reward arrive even when no second press has stepped the game.
        _run.Host.Step(2);
        _videoPays?.Invoke();
        _videoPays = null;
    }

    /// <summary>kill -9: what the data folder holds now is all the next start has.</summary>
    private void Restart()
    {
        var folder = GameRun.NewFolder();
        CopyFolder(_run.DataFolder, folder);
        // The dying game's teardown (its exit save) writes to the folder left behind, never to the copy.
        _run.Dispose();
        // A video on screen when the game dies never pays.
        _videoPays = null;
        // A spin still turning had its ticket taken in memory only.
        _model.Credit(LedgerModel.Tickets, _model.TicketInFlight);
        _model.TicketInFlight = 0;
        _run = Start(folder);
        // Only the settings object is exchanged. The model keeps its balances and owned items, and
        // these are what the restarted game is measured against.
        _model.Rebind(_run.Manager.gameSettings!);
    }

    private GameRun Start(string folder)
    {
        _folders.Add(folder);
        var run = new GameRun(folder, clock: _clock, ads: AdsMode.Ready);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(2);
        return run;
    }

    private void Settle(Act act)
    {
        // NextDay only moves the clock, so a moment is enough; the other acts get a full Beat for
        // their animations and saves.
        _run.Host.StepSeconds(act is Act.NextDay ? 0.05f : Beat);
        CompleteTutorial();
    }

    // The first-run tutorial answers itself: it moves no coin.
    private void CompleteTutorial()
    {
        if (Find<TutorialController>() is { } tutorial && tutorial.IsAcceptingInput()) tutorial.ComplateTutorial();
    }

    /// <summary>
    /// Returns the offer only if pressing it could open a video: its target is active and
    /// interactable, and it is neither spent nor waiting. A missing holder gives null.
    /// </summary>
    private static RewardVideoButton? VideoOffer(Sinkhole.Engine.Core.GameObject? holder) =>
        holder?.GetComponentInChildren<RewardVideoButton>(includeInactive: true) is { target: { ActiveInHierarchy: true } target, isSpent: false, isWaiting: false } offer &&
        target.GetComponent<Button>() is { Interactable: true } ? offer : null;

    /// <summary>
    /// The content group must be interactable as well as active, so a canvas that is visible but
    /// not yet taking input counts as closed.
    /// </summary>
    private static bool IsOpen(TweeningCanvas? canvas) =>
        canvas?.contentGroup is { Interactable: true } group && group.GameObject.ActiveInHierarchy;

    private ShopController Shop() => Runtime.FindObjectOfType<ShopController>(includeInactive: true)!;

    private PreviewController Preview() => Runtime.FindObjectOfType<PreviewController>(includeInactive: true)!;

    private T? Find<T>() where T : class => Runtime.FindObjectOfType<T>();

    /// <summary>
    /// Rebuilds the tree from the relative path of each file; a folder without files is not carried
    /// over.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public void Dispose()
    {
        // The game goes first, because its exit save still writes to its data folder. A folder
        // that cannot be deleted for an IOException is left behind without failing the test.
        _run.Dispose();
        foreach (var folder in _folders)
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
