using Sinkhole.Engine.Core;

/// <summary>
/// Names a danger on the level where it first appears, when the stage it stands on begins: while the level waits
/// for its first drag (or as the hole arrives on the second stage) and for a few seconds of play, a hint says what
/// the new obstacle is and what swallowing it costs. One hint per kind of danger.
/// </summary>
public sealed class DangerHint : Behaviour
{
    /// <summary>Seconds of play the hint stays up after the first drag.</summary>
    public const float PlaySeconds = 5f;

    /// <summary>The hint of each kind of danger (each a panel kept hidden until its level).</summary>
    public readonly List<(Level.Item Kind, GameObject Panel)> hints = [];

    private Level? _level;
    private GameObject? _due;
    private bool _dueOnSecondStage;
    private GameObject? _shown;
    private float _hideAt = float.MaxValue;

    /// <summary>The hint up now (null when none).</summary>
    public GameObject? Shown => _shown;

    protected override void Awake()
    {
        foreach (var (_, panel) in hints) panel.SetActive(false);
    }

    protected override void Update()
    {
        if (LevelController.instance is not { } loader) return;
        if (!ReferenceEquals(loader.CurrentLevel, _level))
        {
            _level = loader.CurrentLevel;
            Show(null);
            (_due, _dueOnSecondStage) = FirstAppearingHere(loader);
        }
        if (_due is not null && (!_dueOnSecondStage || GameController.CurrentState == GameController.LevelState.Second))
        {
            Show(_due);
            _due = null;
        }
        if (_shown is null) return;
        if (GameController.WaitingForTap)
        {
            _hideAt = float.MaxValue;
            return;
        }
        if (_hideAt == float.MaxValue) _hideAt = Runtime.Time.Time + PlaySeconds;
        if (Runtime.Time.Time >= _hideAt || GameController.CurrentState == GameController.LevelState.GameNotActive) Show(null);
    }

    // The hint of a danger first seen on this level, and whether the first of it stands on the second stage only.
    private (GameObject? Panel, bool SecondStage) FirstAppearingHere(LevelController loader)
    {
        var number = loader.CurrentLevelNumber;
        if (number <= 0 || loader.CurrentLevel is not { } level) return (null, false);
        foreach (var (kind, panel) in hints)
        {
            if (loader.levelsDatabase.FirstObstacleLevel(kind) != number) continue;
            var onFirstStage = level.Items.Any(i => i.Item == kind && i.Type == LevelItemBehaviour.ItemType.Obstacle
                && i.Position.Z < LevelController.FirstStageEndZ);
            return (panel, !onFirstStage);
        }
        return (null, false);
    }

    private void Show(GameObject? panel)
    {
        _shown?.SetActive(false);
        _shown = panel;
        _hideAt = float.MaxValue;
        panel?.SetActive(true);
    }
}
