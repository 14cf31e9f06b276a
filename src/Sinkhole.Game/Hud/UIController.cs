using System.Collections;
using System.Globalization;
using Brontel.Manager;
using Kit;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

/// <summary>
/// The hole game's heads-up display: level numbers, one progress bar per stage, the start menu that slides away
/// on the first tap, the level-completed burst, the game-over panel with its revive count-down, and the
/// developer buttons (hidden from players; F9 shows them).
/// </summary>
public sealed class UIController : Behaviour
{
    public const string HideTriggerName = "Hide";

    /// <summary>The key that shows or hides the developer buttons.</summary>
    public const Key DeveloperKey = Key.F9;

    /// <summary>The game-over heading when no string table answers: the panel offers to go on.</summary>
    public const string ReviveHeadingFallback = "KEEP GOING?";

    /// <summary>String-table key of the game-over heading ({0}, when present, is the level number).</summary>
    public const string ReviveHeadingKey = "HUD_REVIVE_TITLE";

    public static UIController? instance;

    public Text? currentLevelText;
    public Text? nextLevelText;
    public Image? firstStageFillImage;
    public Image? secondStageFillImage;
    public GameObject? menuPanel;
    public GameObject? gameOverPanel;
    public Text? gameOverStageText;
    public Button? continueButton;
    public GameObject? levelCompletedPanel;
    public GameObject? levelCompletedParticle;
    public HudAnimator? menuPanelAnimator;
    public KitAudioSettings? audioSettings;
    public Image? countDownFillImage;
    public Text? countDownText;
    public int hideParameter;

    /// <summary>The row of developer buttons; hidden unless the DEBUG switch is on or F9 is pressed.</summary>
    public GameObject? developerButtons;

    private int _shownLevel = -1;
    private bool _menuHiding;
    private bool _steeringBeforePause;

    protected override void Awake()
    {
        instance = this;
        hideParameter = HudAnimator.StringToHash(HideTriggerName);
        var debug = Brontel.Utils.Singleton<BrontelManager>.instance?.IsOn(SwitcherType.DEBUG) ?? false;
        developerButtons?.SetActive(debug);
    }

    protected override void OnEnable()
    {
        GameEvent.LevelComplete += ShowLevelCompletedPanel;
        GameEvent.LevelPaused += OnLevelPaused;
        GameEvent.LevelResumed += OnLevelResumed;
    }

    protected override void OnDisable()
    {
        GameEvent.LevelComplete -= ShowLevelCompletedPanel;
        GameEvent.LevelPaused -= OnLevelPaused;
        GameEvent.LevelResumed -= OnLevelResumed;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(DeveloperKey) && developerButtons is { } row) row.SetActive(!row.ActiveSelf);
        if (GameController.instance is null) return;

        // A level the controller began without a reload (the first one, or a developer jump) starts the HUD over.
        var level = GameController.CurrentLevel;
        if (level != _shownLevel && level > 0) InitLevel(level);

        var state = GameController.CurrentState;
        if (!_menuHiding && menuPanel is { ActiveSelf: true } && !GameController.WaitingForTap && state != GameController.LevelState.GameNotActive)
            HideMenu();
        PollProgress(state);
    }

    public void InitLevel(int levelNumber)
    {
        _shownLevel = levelNumber;
        _menuHiding = false;
        currentLevelText?.Content = levelNumber.ToString(CultureInfo.InvariantCulture);
        nextLevelText?.Content = (levelNumber + 1).ToString(CultureInfo.InvariantCulture);
        firstStageFillImage?.FillAmount = 0f;
        secondStageFillImage?.FillAmount = 0f;
        menuPanel?.SetActive(true);
        gameOverPanel?.SetActive(false);
        levelCompletedPanel?.SetActive(false);
    }

    public void HideMenu()
    {
        _menuHiding = true;
        if (menuPanelAnimator is null) OnMenuHiden();
        else menuPanelAnimator.SetTrigger(hideParameter);
    }

    public void OnMenuHiden() => menuPanel?.SetActive(false);

    public void UpdateLevelProgress(GameController.LevelState stage, float progress)
    {
        var fill = stage == GameController.LevelState.First ? firstStageFillImage : secondStageFillImage;
        fill?.FillAmount = progress;
    }

    public void ShowLevelCompletedPanel()
    {
        levelCompletedPanel?.SetActive(true);
        levelCompletedParticle?.SetActive(true);
    }

    public void ShowGameOverPanel(int levelNumber)
    {
        if (gameOverStageText is not null)
        {
            gameOverStageText.Content = ReviveHeading(levelNumber);
            if (BrontelManager.localizationManager is { isReady: true } localization) gameOverStageText.FontName = localization.font;
        }
        gameOverPanel?.SetActive(true);
        StartCoroutine(CountDown());
    }

    public void ContinueButton()
    {
        gameOverPanel?.SetActive(false);
        GameController.OnReviveUsed();
    }

    public void NoThanksButton()
    {
        gameOverPanel?.SetActive(false);
        GameController.OnGameOverPanelClosed();
    }

    public void TapToPlayButton()
    {
        GameController.OnTapPerformed();
        if (!GameController.WaitingForTap && menuPanel is { ActiveSelf: true } && !_menuHiding) HideMenu();
    }

    public void FirstLevelButton() => GameController.LoadFirstLevel();

    public void PrevLevelButton() => GameController.LoadPrevLevel();

    public void NextLevelButton() => GameController.LoadNextLevel();

    public void ChangeColorButton() => GameController.ChangeColorPreset();

    public void NextStageButton() => GameController.SkipFirstStage();

    /// <summary>The count-down of the game-over panel; time running out counts as "no thanks".</summary>
    private IEnumerator CountDown()
    {
        var countDownTime = GameController.ReviveCountDownTime;
        var timer = countDownTime;
        var lastCheck = Runtime.Time.TimeSinceLevelLoad;
        UpdateContinueButton();
        while (gameOverPanel is { ActiveSelf: true } && timer > 0f)
        {
            countDownFillImage?.FillAmount = timer / countDownTime;
            countDownText?.Content = CountDownLabel(timer);
            timer -= Runtime.Time.DeltaTime;
            var now = Runtime.Time.TimeSinceLevelLoad;
            if (now > lastCheck + 1f)
            {
                UpdateContinueButton();
                lastCheck = now;
            }
            yield return null;
        }
        if (gameOverPanel is { ActiveSelf: true }) NoThanksButton();
    }

    /// <summary>The seconds shown while counting down: the whole part plus one (4.3 s shows "5").</summary>
    public static string CountDownLabel(float timer) => HudNumbers.Of((int)timer + 1);

    // A drag begun before the pause must not move the hole behind the pause page.
    private void OnLevelPaused()
    {
        _steeringBeforePause = TouchController.instance is { IsTouchActive: true };
        TouchController.Deactivate();
    }

    private void OnLevelResumed()
    {
        if (_steeringBeforePause && GameController.CurrentState is GameController.LevelState.First or GameController.LevelState.Second)
            TouchController.Activate();
        _steeringBeforePause = false;
    }

    private void UpdateContinueButton()
    {
        if (continueButton is null) return;
        var type = GameController.AdsSettings?.rewardedVideoType ?? RewardedVideoType.Revive;
        continueButton.Interactable = RewardedVideo.IsLoaded(type);
    }

    private void PollProgress(GameController.LevelState state)
    {
        switch (state)
        {
            case GameController.LevelState.First:
                UpdateLevelProgress(state, Fraction(GameController.CurrentItemsAbsorbed, GameController.FirstStageItemsAmount));
                break;
            case GameController.LevelState.Changing:
                UpdateLevelProgress(GameController.LevelState.First, 1f);
                break;
            case GameController.LevelState.Second:
                UpdateLevelProgress(GameController.LevelState.First, 1f);
                UpdateLevelProgress(state, Fraction(GameController.CurrentItemsAbsorbed, GameController.SecondStageItemsAmount));
                break;
            case GameController.LevelState.GameNotActive when GameController.levelCompleted:
                UpdateLevelProgress(GameController.LevelState.Second, 1f);
                break;
        }
    }

    private static float Fraction(int count, int goal) => goal <= 0 ? 0f : Mathf.Clamp01((float)count / goal);

    /// <summary>The heading says what the panel offers, in the player's language like every other text.</summary>
    public static string ReviveHeading(int levelNumber)
    {
        var format = BrontelManager.localizationManager is { isReady: true } l ? l.GetLocalizedValue(ReviveHeadingKey) : ReviveHeadingFallback;
        if (format == ReviveHeadingKey) format = ReviveHeadingFallback;
        try { return string.Format(CultureInfo.InvariantCulture, format, levelNumber); }
        catch (FormatException) { return ReviveHeadingFallback; }
    }
}
