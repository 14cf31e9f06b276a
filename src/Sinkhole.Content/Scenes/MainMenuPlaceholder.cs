using System.Globalization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The simple main menu: moves the position to the first unwon level, shows it, and starts play from the button
/// (or Enter / Space).
/// </summary>
public sealed class MainMenuPlaceholder : Behaviour
{
    public Text? levelLabel;
    public Button? playButton;
    private bool _started;

    protected override void Awake()
    {
        if (Singleton<BrontelManager>.IsInstanceExists) Singleton<BrontelManager>.instance!.FindNextLevel();
        playButton?.OnClick.AddListener(Play);
    }

    protected override void Start()
    {
        var level = Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.level : 0;
        if (levelLabel is not null) levelLabel.Content = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Play();
    }

    /// <summary>Starts play once; a second press while the game scene loads does nothing.</summary>
    public void Play()
    {
        if (_started) return;
        _started = true;
        GameEvent.GameStarted?.Invoke();
    }
}
