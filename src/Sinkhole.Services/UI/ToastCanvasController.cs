using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The scene-independent toast: shows a text raised through <see cref="GameEvent.ToastPoped"/> for 2 s of game
/// time. Toasts are neither queued nor replaced: one raised while another is on screen is dropped.
/// </summary>
public sealed class ToastCanvasController : Singleton<ToastCanvasController>
{
    public const float HoldSeconds = 2f;

    public TweeningCanvas? tweeningCanvas;
    public Text? toastText;
    public bool isToasting;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Sinkhole.Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (toastText is not null && Localizer.Manager(Runtime) is { } manager) toastText.FontName = manager.font;
    }

    protected override void OnEnable() => GameEvent.ToastPoped += OnToastPoped;

    protected override void OnDisable() => GameEvent.ToastPoped -= OnToastPoped;

    public void OnToastPoped(string text)
    {
        if (isToasting) return;
        isToasting = true;
        toastText?.Content = text;
        tweeningCanvas?.Open(() => Runtime.Tweens.DelayedCall(HoldSeconds, HideToast));
    }

    public void HideToast() => tweeningCanvas?.Close(() => isToasting = false);
}
