using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The game scene's pages around play: the play-time page with the level label and pause button, the pause
/// page, and the win and lose pages popped up when the level ends. It credits what was collected during the
/// level as the level is won, asks for a review on the third win of a run (once per installation), and leads
/// the player on to the daily reward or the spin wheel when due, then to the next level or the main menu.
/// Keys and pads: the pages' focus scopes take Escape and B (pause, resume) and Enter and A (the open page's
/// main button); the pad's Start pauses and resumes, and a pad lost in play pauses.
/// </summary>
public class GameCanvasController : Behaviour
{
    public string inGameCanvas = "InGame";
    public string pauseCanvas = "Pause";
    public string winCanvas = "Win";
    public string loseCanvas = "Lose";
    public Text[] levelLabels = [];
    public GameObject? winningAwardContent;
    public Transform? winningAwardRoot;
    public GameObject? winningButtonWithAward;
    public GameObject? winningButtonWithoutAward;
    public Prefab? gameAwardPanelPrefab;
    public PaymentMethodSwitcher? paymentMethodSwitcher;
    public GameObject? dailyRewardButton;
    public GameObject? spinWheelButton;
    public int ExtraBonusRate = 2;
    public AudioClip? winningClip;
    public AudioClip? losingClip;
    public TweeningCanvasController? tweeningCanvasController;
    public int[] currencyCollected = [];
    public bool itemCollected;

    /// <summary>The lose page's skip offer; shown only when a skip-level confirmation is configured.</summary>
    public GameObject? skipOffer;

    private float _timeScaleBeforePause = 1f;
    private bool _paused;
    private string? _endPage;
    private bool _leaving;

    /// <summary>The pause page is up (popped and not yet resumed).</summary>
    public bool isPaused => _paused;

    /// <summary>The end page shown ("Win" or "Lose"), or null while the level is being played.</summary>
    public string? endPage => _endPage;

    private static BrontelManager? manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Awake()
    {
        tweeningCanvasController = GameObject.GetComponent<TweeningCanvasController>();
        if (manager is { } m) currencyCollected = new int[m.currencies.Length];
    }

    protected override void Start()
    {
        Log.Info($"Level {(manager?.level ?? 0) + 1} begins.");
        Runtime.Probe?.Raise(BrontelProbeEvents.LevelBegins, (manager?.level ?? 0) + 1);
        if (manager is not { } m || BrontelManager.localizationManager is not { } localization) return;
        var label = MainCanvasController.GetLevelLabel(m, localization);
        foreach (var text in levelLabels)
        {
            if (text is null) continue;
            text.FontName = localization.font;
            text.Content = label;
        }
    }

    protected override void OnEnable()
    {
        GameEvent.LevelComplete += OnLevelComplete;
        GameEvent.LevelFail += OnLevelFail;
        GameEvent.CurrencyCollected += OnCurrencyCollected;
    }

    protected override void OnDisable()
    {
        GameEvent.LevelComplete -= OnLevelComplete;
        GameEvent.LevelFail -= OnLevelFail;
        GameEvent.CurrencyCollected -= OnCurrencyCollected;
    }

    protected override void OnDestroy()
    {
        // A scene left while paused must not leave the next one frozen.
        if (_paused) Runtime.Time.TimeScale = _timeScaleBeforePause;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(PadButtons.Start)) OnStartButton();
        if (input.PadLost && !_paused && _endPage is null && !_leaving)
        {
            Log.Info("A gamepad was lost in play: the level pauses.");
            PauseLevel();
        }
    }

    public virtual void OnLevelComplete()
    {
        AudioPlayer.TryPlay(winningClip);
        if (manager is { } m)
        {
            if (itemCollected)
            {
                winningAwardContent?.SetActive(true);
                winningButtonWithAward?.SetActive(true);
                winningButtonWithoutAward?.SetActive(false);
                var currencies = m.currencies;
                var credited = false;
                for (var i = 0; i < currencyCollected.Length; i++)
                {
                    var amount = currencyCollected[i];
                    if (amount <= 0) continue;
                    m.UpdateCurrency(amount, i);
                    credited = true;
                    Log.Info($"Collected in this level: {amount} of currency {i}.");
                    Runtime.Probe?.Raise(BrontelProbeEvents.LevelCollected, $"{amount} {i}");
                    AddAwardLine(amount, i < currencies.Length ? currencies[i].icon : null);
                }
                // On disk as the page shows it, also for a replay of a level already won (which records nothing new).
                if (credited && BrontelManager.gameSaveManager?.SaveData() == true) Log.Info("The level's coins are saved.");
            }
            else
            {
                winningAwardContent?.SetActive(false);
                winningButtonWithAward?.SetActive(false);
                winningButtonWithoutAward?.SetActive(true);
            }
        }
        SetupButtons();
        Log.Info("Level won: the win page opens.");
        Runtime.Probe?.Raise(BrontelProbeEvents.LevelWon);
        ShowEndPage(winCanvas, ReviewPrompt);
    }

    public virtual void OnLevelFail(string reason)
    {
        _ = reason;
        AudioPlayer.TryPlay(losingClip);
        var m = manager;
        if (m?.gameSettings?.skipLevelPaymentConfig is { } payment) paymentMethodSwitcher?.Setup(payment);
        skipOffer?.SetActive(!string.IsNullOrEmpty(m?.gameSettings?.confirmSkipLevelScreenPrefab));
        SetupButtons();
        Log.Info("Level lost: the lose page opens.");
        Runtime.Probe?.Raise(BrontelProbeEvents.LevelLost);
        ShowEndPage(loseCanvas, null);
    }

    public virtual void OnCurrencyCollected(int count, int index)
    {
        if (index < 0 || index >= currencyCollected.Length) return;
        currencyCollected[index] += count;
        itemCollected = true;
    }

    public void PauseLevel()
    {
        AudioPlayer.TryPlayClick(1f);
        if (_paused || _endPage is not null || _leaving) return;
        _paused = true;
        // Nothing else stops the playground behind the pause page, so the overlay freezes game time itself;
        // the pages still animate because they run on real time.
        _timeScaleBeforePause = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        Log.Info("Level paused.");
        Runtime.Probe?.Raise(BrontelProbeEvents.LevelPaused);
        GameEvent.LevelPaused?.Invoke();
        tweeningCanvasController?.PopupCanvas(pauseCanvas, null);
    }

    /// <summary>The play page's back action (Escape, the pad's B): pause, unless something else has the keys.</summary>
    public void PauseFromKeys()
    {
        if (_leaving || _paused || _endPage is not null || ModalOnTop()) return;
        PauseLevel();
    }

    public void ResumeLevel()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        if (!_paused) return;
        _paused = false;
        Runtime.Time.TimeScale = _timeScaleBeforePause;
        Log.Info("Level resumed.");
        Runtime.Probe?.Raise(BrontelProbeEvents.LevelResumed);
        GameEvent.LevelResumed?.Invoke();
        tweeningCanvasController?.CloseCanvas(pauseCanvas);
    }

    public void RestartLevel()
    {
        AudioPlayer.TryPlayClick(1f);
        if (!BeginLeaving()) return;
        GameEvent.RestartLevel?.Invoke();
    }

    public void QuitLevel()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        MoveToMainScene();
    }

    public void ForwardLevel()
    {
        AudioPlayer.TryPlayClick(1f);
        MoveForward();
    }

    public void ClaimAwardNormal()
    {
        AudioPlayer.TryPlayClick(1f);
        MoveForward();
    }

    public void ClaimAwardEx()
    {
        if (_leaving) return;
        if (manager is { } m)
        {
            for (var i = 0; i < currencyCollected.Length; i++)
            {
                if (currencyCollected[i] <= 0) continue;
                m.UpdateCurrency(currencyCollected[i] * ExtraBonusRate, i);
                Log.Info($"The extra claim pays {currencyCollected[i] * ExtraBonusRate} more of currency {i}.");
                Runtime.Probe?.Raise(BrontelProbeEvents.ExtraClaimPaid, $"{currencyCollected[i] * ExtraBonusRate} {i}");
            }
            BrontelManager.gameSaveManager?.SaveData();
        }
        MoveToNextLevel();
    }

    public void SkipLevelInGame()
    {
        AudioPlayer.TryPlayClick(1f);
        if (_leaving || manager is not { } m) return;
        m.ConfirmSkipLevel(paid => { if (paid) SkipLevel(); });
    }

    public void SkipLevel()
    {
        manager?.CompleteLevel(1f);
        MoveToNextLevel();
    }

    /// <summary>The end page's daily-reward button: the screen, then the buttons again (the reward may be claimed).</summary>
    public void OpenDailyReward()
    {
        AudioPlayer.TryPlayClick(1f);
        manager?.ShowDailyReward(SetupButtons);
    }

    /// <summary>The end page's wheel button.</summary>
    public void OpenSpinWheel()
    {
        AudioPlayer.TryPlayClick(1f);
        manager?.ShowSpinWheel(SetupButtons);
    }

    public void SetupButtons()
    {
        var m = manager;
        dailyRewardButton?.SetActive(m is not null && m.IsOn(SwitcherType.DAILY_REWARD) && !m.hasDailyRewardClaimed);
        spinWheelButton?.SetActive(m is not null && m.IsOn(SwitcherType.SPIN_WHEEL) && m.hasNotifySpinWheelKeys);
    }

    public virtual void MoveForward()
    {
        if (_leaving) return;
        // The manager's screens offered after a win (the daily reward, then the wheel), at most one of them.
        if (manager is { } m && m.DueEndOfLevelOffer() is { } offer) offer.Offer(m, MoveToNextLevel);
        else MoveToNextLevel();
    }

    public virtual void MoveToNextLevel()
    {
        if (manager is not { } m || !m.HasNextLevel())
        {
            MoveToMainScene();
            return;
        }
        if (!BeginLeaving()) return;
        GameEvent.ForwardLevel?.Invoke();
    }

    public virtual void MoveToMainScene()
    {
        var scene = manager?.mainScene;
        if (string.IsNullOrEmpty(scene))
        {
            Log.Warning("The overlay cannot go to the main menu: no main scene is configured.");
            return;
        }
        if (!BeginLeaving()) return;
        Runtime.Scenes.LoadScene(scene);
    }

    /// <summary>Once per installation, on the third win of a run, with the REVIEW switch on.</summary>
    private void ReviewPrompt()
    {
        var prefs = Runtime.Platform.Prefs;
        var record = prefs.GetInt(Constants.PREF_KEY_REVIEW_RECORD, 0);
        if (manager is not { } m || m.levelCompleted != 3 || record != 0 || !m.IsOn(SwitcherType.REVIEW) || !m.hasStorePage) return;
        // One ribbon at a time: the win page steps back while the question is up and returns with the answer.
        var winPage = Runtime.Prefabs.Find(m.gameSettings?.confirmReviewScreenPrefab ?? "") is not null
            ? tweeningCanvasController?.Find(winCanvas)?.contentGroup
            : null;
        winPage?.Alpha = 0f;
        m.ShowConfirmReview(agreed =>
        {
            if (winPage is { IsDestroyed: false }) winPage.Alpha = 1f;
            if (agreed) m.OpenStorePage();
        });
        prefs.SetInt(Constants.PREF_KEY_REVIEW_RECORD, 1);
    }

    private void ShowEndPage(string page, Action? opened)
    {
        // The level may end while the pause page is up (a loss already on its way); the end page wins.
        if (_paused)
        {
            _paused = false;
            Runtime.Time.TimeScale = _timeScaleBeforePause;
            tweeningCanvasController?.CloseCanvas(pauseCanvas);
        }
        _endPage = page;
        tweeningCanvasController?.PopupCanvas(page, opened);
    }

    private void AddAwardLine(int amount, string? icon)
    {
        if (gameAwardPanelPrefab is null || winningAwardRoot is null) return;
        var line = Runtime.Instantiate(gameAwardPanelPrefab, winningAwardRoot).GetComponent<GameAwardPanel>();
        if (line is null) return;
        Sprite? sprite = null;
        if (!string.IsNullOrEmpty(icon)) Runtime.UI.Sprites.TryGet(icon, out sprite);
        line.Setup(amount, sprite);
    }

    /// <summary>Leaves the scene once: a second press in the same moment must not skip a level.</summary>
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        if (_paused)
        {
            _paused = false;
            Runtime.Time.TimeScale = _timeScaleBeforePause;
        }
        return true;
    }

    // Start pauses in play and resumes from the pause page, as Escape does.
    private void OnStartButton()
    {
        if (_leaving || ModalOnTop()) return;
        if (_paused)
        {
            if (IsOpen(pauseCanvas)) ResumeLevel();
            return;
        }
        if (_endPage is null) PauseLevel();
    }

    /// <summary>A page is up and takes input (its opening fade has ended).</summary>
    private bool IsOpen(string page) =>
        tweeningCanvasController?.Find(page)?.contentGroup is { Interactable: true } group && group.GameObject.ActiveInHierarchy;

    // Dialogs and the manager's screens over the overlay take the keys themselves.
    private bool ModalOnTop()
    {
        if (ConfirmCanvasController.TopDialog(Runtime) is not null) return true;
        if (Runtime.FindObjectOfType<Brontel.Spread.SpreadController>() is { IsCoverShowing: true }) return true;
        return manager?.IsScreenShowing == true;
    }
}
