using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The scene-independent message box with a title and a text. A new message replaces the one shown; the box
/// never closes itself (its close button, or the back key of its focus scope, closes the panel).
/// </summary>
public sealed class MessageCanvasController : Singleton<MessageCanvasController>
{
    public TweeningCanvas? tweeningCanvas;
    public Text? titleText;
    public Text? infoText;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Sinkhole.Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Localizer.Manager(Runtime) is not { } manager) return;
        titleText?.FontName = manager.font;
        infoText?.FontName = manager.font;
    }

    protected override void OnEnable() => GameEvent.MessagePoped += OnMessagePoped;

    protected override void OnDisable() => GameEvent.MessagePoped -= OnMessagePoped;

    public void OnMessagePoped(string title, string text) => PopMessage(title, text);

    public void PopMessage(string title, string text)
    {
        titleText?.Content = title;
        infoText?.Content = text;
        tweeningCanvas?.Open(null);
    }

    /// <summary>The close button's action.</summary>
    public void Close()
    {
        Audio.AudioPlayer.TryPlayClick(0.6f, 0.8f);
        tweeningCanvas?.Close(null);
    }

    /// <summary>Open and interactive (Escape closes it).</summary>
    public bool IsShowing => tweeningCanvas?.contentGroup is { Interactable: true } group && group.GameObject.ActiveInHierarchy;
}
