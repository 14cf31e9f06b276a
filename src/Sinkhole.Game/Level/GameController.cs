using System.Collections;
using Brontel;
using Brontel.Manager;
using Brontel.Utils;
using Kit;
using Sinkhole.Engine.Core;

/// <summary>
/// One attempt at a level: starts it, waits for the first tap, counts what falls in, moves play from the first
/// stage to the second, and ends the attempt as won or lost with its sounds, vibration and camera shake.
/// </summary>
public sealed class GameController : DummyGame
{
    /// <summary>Seconds between an obstacle falling in and the attempt being reported lost.</summary>
    public const float GameOverDelay = 1f;

    /// <summary>How long after a level ends the young generations are collected, on its result page.</summary>
    public const float CollectAfterSeconds = 0.5f;

    public static GameController? instance;

    /// <summary>A level is won at most once per start.</summary>
    public static bool levelCompleted;

    public KitAudioSettings audioSettings = new();
    public AdsSettings adsSettings = new();
    public KitGameSettings gameSettings = new();
    // Nothing is in play until the scene-start hook begins the first attempt.
    private LevelState levelState = LevelState.GameNotActive;
    private int firstStageItemsAmount;
    private int secondStageItemsAmount;
    private bool waitingForTap;
    private bool firstStageCompleted;
    private bool reviveUsed;
    private int currentLevel;
    private int currentItemsAbsorbed;
    private float soundTime = float.MinValue;
    private float vibrationTime = float.MinValue;
    private float soundCooldown;
    private string? absorbedAudioClip;
    private VibrationSettings vibrationSettings = new();
    private Coroutine? _pendingGameOver;
    // The stage the hole was on when an obstacle fell: a revive returns there.
    private LevelState _stateBeforeLoss;
    private bool _reviveOffered;
    private Level.Item? _lostTo;
    private float _playStartTime;
    private float _playSeconds;

    public enum LevelState
    {
        First = 0,
        Second = 1,
        Changing = 2,
        GameNotActive = 3,
    }

    public static LevelState CurrentState => instance?.levelState ?? LevelState.GameNotActive;

    /// <summary>The kind of danger that ended the attempt (the lose page names it); null while none has.</summary>
    public static Level.Item? LostTo => instance?._lostTo;

    public static int FirstStageItemsAmount
    {
        get => instance?.firstStageItemsAmount ?? 0;
        set { if (instance is { } c) c.firstStageItemsAmount = value; }
    }

    public static int SecondStageItemsAmount
    {
        get => instance?.secondStageItemsAmount ?? 0;
        set { if (instance is { } c) c.secondStageItemsAmount = value; }
    }

    public static bool WaitingForTap => instance?.waitingForTap ?? false;
    public static AdsSettings? AdsSettings => instance?.adsSettings;
    public static float ReviveCountDownTime => instance?.gameSettings.reviveCountDownTime ?? 0f;

    /// <summary>Collectibles absorbed in the current stage.</summary>
    public static int CurrentItemsAbsorbed => instance?.currentItemsAbsorbed ?? 0;

    /// <summary>The 1-based number of the level being played.</summary>
    public static int CurrentLevel => instance?.currentLevel ?? 0;

    public static bool FirstStageCompleted => instance?.firstStageCompleted ?? false;

    /// <summary>The attempt was continued after an obstacle fell (a revive is used at most once per attempt).</summary>
    public static bool ReviveUsed => instance?.reviveUsed ?? false;

    /// <summary>Game seconds from the first tap to the win (0 until the level is won).</summary>
    public static float PlaySeconds => instance?._playSeconds ?? 0f;

    /// <summary>The win's stars: time against the level's par, and a revive costs one (0 before a win).</summary>
    public override int starsEarned =>
        levelCompleted && levelState == LevelState.GameNotActive
            ? LevelStars.Earned(_playSeconds, firstStageItemsAmount + secondStageItemsAmount, reviveUsed)
            : 0;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        soundCooldown = audioSettings.soundCooldown;
        absorbedAudioClip = audioSettings.absorbedClip;
        vibrationSettings = audioSettings.vibrationSettings;
        StartGame();
    }

    private void StartGame()
    {
        levelCompleted = false;
        BeginAttempt();
    }

    // A lost attempt is no longer replayed in place: the lose page's retry loads the scene afresh.
    private void BeginAttempt()
    {
        // A loss still counting down belongs to the attempt being replaced: it must not end the new one.
        StopCoroutine(_pendingGameOver);
        _pendingGameOver = null;
        currentItemsAbsorbed = 0;
        firstStageCompleted = false;
        reviveUsed = false;
        _reviveOffered = false;
        _lostTo = null;
        _playSeconds = 0f;
        currentLevel = GetCurrentLevelNumber();
        levelState = LevelState.First;
        LevelController.instance?.LoadLevel(currentLevel);
        CameraController.instance?.InitCameraOnFirstStage();
        ColorsController.SetRandomPreset();
        GroundGenerator.InitPlayground();
        waitingForTap = true;
    }

    private static int GetCurrentLevelNumber() => (Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.level : 0) + 1;

    public static void OnTapPerformed()
    {
        if (instance is not { waitingForTap: true } c) return;
        c.waitingForTap = false;
        c._playStartTime = c.Runtime.Time.Time;
        TouchController.Activate();
        c.Runtime.Probe?.Raise(PlayProbeEvents.PlayStarted);
    }

    private void OnFirstStageCompleted()
    {
        levelState = LevelState.Changing;
        firstStageCompleted = true;
        SwallowFeedback.OnStageCleared(withSound: true);
        LevelController.instance?.OnFirstStageCompleted();
    }

    public static void OnSecondStageReached()
    {
        if (instance is not { } c) return;
        c.levelState = LevelState.Second;
        TouchController.Activate();
    }

    /// <summary>
    /// A collectible has fallen through the opening: feedback always; then, unless the hole is travelling or the
    /// piece is one of the path's balls, it is paid and counted toward the stage, in this one place, so the piece
    /// that finishes a stage is paid before the stage ends.
    /// </summary>
    public static void OnItemAbsorbed(LevelItemBehaviour? item = null)
    {
        if (instance is not { } c) return;
        var now = c.Runtime.Time.Time;
        var vibration = c.vibrationSettings;
        if (SettingsStore.Of(c.Runtime).VibrationOn && vibration.shortVibration != 0 && now >= c.vibrationTime + vibration.vibrationCooldown)
        {
            Vibration.Vibrate(vibration.shortVibration);
            c.vibrationTime = now;
        }
        var pitch = SwallowFeedback.OnSwallowed();
        if (now >= c.soundTime + c.soundCooldown)
        {
            SoundPlayer.Of(c.Runtime).Play(c.absorbedAudioClip, 1f, pitch);
            c.soundTime = now;
        }

        if (c.levelState == LevelState.Changing || item is { OnPath: true }) return;
        // Pieces still falling after a loss count (a revive goes on with them), so they are paid too; after the win
        // the purse has been credited.
        if (item is not null && !levelCompleted) CoinPurse.Pay(item);
        c.currentItemsAbsorbed++;
        if (c.levelState == LevelState.GameNotActive) return;

        if (c.levelState == LevelState.First && c.currentItemsAbsorbed >= c.firstStageItemsAmount)
        {
            c.OnFirstStageCompleted();
            c.currentItemsAbsorbed = 0;
            return;
        }
        if (c.levelState == LevelState.Second && c.currentItemsAbsorbed >= c.secondStageItemsAmount && !levelCompleted)
        {
            levelCompleted = true;
            c.LevelComplete();
        }
    }

    public static void OnObstacleAbsorbed(LevelItemBehaviour? obstacle = null)
    {
        if (instance is not { } c) return;
        if (c.levelState is not (LevelState.First or LevelState.Second)) return;
        c._lostTo = obstacle?.Item;
        Log.Info("An obstacle fell in.");
        c.Runtime.Probe?.Raise(PlayProbeEvents.ObstacleFell);
        if (SettingsStore.Of(c.Runtime).VibrationOn && c.vibrationSettings.longVibration != 0)
            Vibration.Vibrate(c.vibrationSettings.longVibration);
        SoundPlayer.Of(c.Runtime).Play(c.audioSettings.gameOverClip, 1f, 1f);
        c._stateBeforeLoss = c.levelState;
        c.levelState = LevelState.GameNotActive;
        TouchController.Deactivate();
        CameraController.instance?.ShakeCamera();
        c._pendingGameOver = Delay.Call(c, GameOverDelay, () =>
        {
            c._pendingGameOver = null;
            c.OfferReviveOrLose();
        });
    }

    private void LevelComplete()
    {
        _playSeconds = Runtime.Time.Time - _playStartTime;
        SoundPlayer.Of(Runtime).Play(audioSettings.winClip, 1f, 1f);
        SwallowFeedback.OnStageCleared(withSound: false);
        levelState = LevelState.GameNotActive;
        TouchController.Deactivate();
        SettingsStore.Of(Runtime).SetInt(SettingsStore.CurrentLevel, currentLevel);
        GameWin();
        StartCoroutine(CollectWhileTheResultShows());
    }

    private void GameOver()
    {
        _reviveOffered = false;
        TouchController.Deactivate();
        GameLose();
        StartCoroutine(CollectWhileTheResultShows());
    }

    // A level change builds little now (the pieces, meshes and bodies are kept), but what it builds lives on, and
    // a collection that falls in the next level's building or play has it all to copy (2 to 7 ms). Collected here,
    // while the result page shows, nothing of the level is young any more when the next one is built.
    private static IEnumerator CollectWhileTheResultShows()
    {
        yield return new WaitForSecondsRealtime(CollectAfterSeconds);
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    // Once per attempt, and only while a video can pay for it; otherwise the loss goes straight on.
    private void OfferReviveOrLose()
    {
        if (reviveUsed || UIController.instance is not { } hud || !RewardedVideo.IsLoaded(adsSettings.rewardedVideoType))
        {
            GameOver();
            return;
        }
        _reviveOffered = true;
        Log.Info("An obstacle fell: the continue panel offers a revive by video.");
        Runtime.Probe?.Raise(PlayProbeEvents.ReviveOffered);
        hud.ShowGameOverPanel(currentLevel);
    }

    private void Revive()
    {
        reviveUsed = true;
        _reviveOffered = false;
        levelState = _stateBeforeLoss;
        Log.Info("Revived: the attempt goes on.");
        Runtime.Probe?.Raise(PlayProbeEvents.Revived);
        TouchController.Activate();
        // Pieces that fell with the obstacle counted while the attempt stood still: they may finish the stage now.
        if (levelState == LevelState.First && currentItemsAbsorbed >= firstStageItemsAmount && firstStageItemsAmount > 0)
        {
            OnFirstStageCompleted();
            currentItemsAbsorbed = 0;
        }
        else if (levelState == LevelState.Second && currentItemsAbsorbed >= secondStageItemsAmount && !levelCompleted)
        {
            levelCompleted = true;
            LevelComplete();
        }
    }

    /// <summary>
    /// The HUD's continue: the revive video plays; watched to the end, the same attempt goes on where it stopped
    /// (the obstacle stays swallowed, the counts stay, steering comes back). Closed early, the attempt is lost.
    /// </summary>
    public static void OnReviveUsed()
    {
        if (instance is not { } c || !c._reviveOffered || c.reviveUsed || c.levelState != LevelState.GameNotActive || levelCompleted) return;
        if (!RewardedVideo.Show(c.adsSettings.rewardedVideoType, watched =>
            {
                if (c.IsDestroyed || c.reviveUsed || c.levelState != LevelState.GameNotActive) return;
                if (watched) c.Revive();
                else c.GameOver();
            }))
            c.GameOver();
    }

    /// <summary>The HUD's "no thanks" and the end of its count-down: the attempt is lost.</summary>
    public static void OnGameOverPanelClosed()
    {
        if (instance is { _reviveOffered: true, reviveUsed: false, levelState: LevelState.GameNotActive } c && !levelCompleted) c.GameOver();
    }

    public static void LoadFirstLevel()
    {
        if (instance is not { } c) return;
        // Steering goes off before every level change, this one included, so the new level waits for its tap.
        TouchController.Deactivate();
        SettingsStore.Of(c.Runtime).SetInt(SettingsStore.CurrentLevel, 1);
        c.StartGame();
    }

    public static void LoadPrevLevel()
    {
        if (instance is not { } c) return;
        var p = c.currentLevel - 1;
        if (p <= 0) p = LevelController.LevelsAmount;
        TouchController.Deactivate();
        SettingsStore.Of(c.Runtime).SetInt(SettingsStore.CurrentLevel, p);
        c.StartGame();
    }

    public static void LoadNextLevel()
    {
        if (instance is not { } c) return;
        TouchController.Deactivate();
        SettingsStore.Of(c.Runtime).SetInt(SettingsStore.CurrentLevel, c.currentLevel + 1);
        c.StartGame();
    }

    public static void ChangeColorPreset() => ColorsController.SetRandomPreset();

    public static void SkipFirstStage() => instance?.OnFirstStageCompleted();
}
