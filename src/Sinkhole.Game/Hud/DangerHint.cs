using Sinkhole.Engine.Core;

/// <summary>
/// Names a danger on the level where it first appears: while the level waits for its first drag and for a few
/// seconds of play, a hint says what the new obstacle is and what swallowing it costs. One hint per kind of danger.
/// </summary>
public sealed class DangerHint : Behaviour
{
    /// <summary>Seconds of play the hint stays up after the first drag.</summary>
    public const float PlaySeconds = 5f;

    /// <summary>The hint of each kind of danger (each a panel kept hidden until its level).</summary>
    public readonly List<(Level.Item Kind, GameObject Panel)> hints = [];

    private Level? _level;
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
            Show(FirstAppearingHere(loader));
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

    private GameObject? FirstAppearingHere(LevelController loader)
    {
        var number = loader.CurrentLevelNumber;
        foreach (var (kind, panel) in hints)
            if (number > 0 && loader.levelsDatabase.FirstObstacleLevel(kind) == number) return panel;
        return null;
    }

    private void Show(GameObject? panel)
    {
        _shown?.SetActive(false);
        _shown = panel;
        _hideAt = float.MaxValue;
        panel?.SetActive(true);
    }
}
