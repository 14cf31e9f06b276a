using System.Globalization;
using System.Numerics;
using Brontel.Audio;
using Brontel.Currency.UI;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// Presents a prize: the closed box shakes, opens with a sound and a turning glow, and the prize rises into view;
/// a currency prize then shows the new balance beneath it. Dismissed by its button at any moment.
/// </summary>
public sealed class RewardScreenController : Behaviour, IRewardScreen
{
    public const float ShakeAngle = 10f;
    public const float ShakeStepSeconds = 0.1f;
    public const int ShakeLoops = 4;
    public const float RiseDelay = 1f;
    public const float RiseSeconds = 0.5f;
    public const float RiseY = 100f;

    public Transform? boxClose;
    public Transform? boxOpen;
    public Image? gradient;
    public Image? rewardPreview;
    public CanvasGroup? rewardObject;
    public Text? rewardCount;
    public Image? rewardIcon;
    public Prefab? currencyLabelPrefab;
    public AudioClip? rewardClip;
    public Action? callback;

    private bool _closed;

    /// <summary>The balance label added after a currency prize has risen, or none yet.</summary>
    public CurrencyLabel? balanceLabel { get; private set; }

    public void ShowReward(Sprite? icon, int count, Sprite? preview, Action? callback)
    {
        this.callback = callback;
        SetCount(count);
        rewardIcon?.Sprite = icon;
        // The picture comes out of the box: it shows once the box is open.
        if (preview is not null && rewardPreview is not null) rewardPreview.Sprite = preview;
        Animate(null);
    }

    public void ShowReward(int currencyIndex, int count, Action? callback)
    {
        this.callback = callback;
        SetCount(count);
        if (rewardIcon is not null && RewardSprites.CurrencyIcon(Runtime, currencyIndex) is { } sprite) rewardIcon.Sprite = sprite;
        Animate(() => AddBalance(currencyIndex));
    }

    /// <summary>The box animation on game time; <paramref name="completion"/> runs once the prize has risen.</summary>
    public void Animate(Action? completion)
    {
        if (boxClose is null)
        {
            Opened(completion);
            return;
        }
        var start = boxClose.LocalEulerAngles;
        Runtime.Tweens.LocalRotate(boxClose, new Vector3(start.X, start.Y, start.Z + ShakeAngle), ShakeStepSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(ShakeLoops, LoopType.Yoyo).OnComplete(() => Opened(completion));
    }

    public void Close()
    {
        AudioPlayer.TryPlayClick(1f);
        if (_closed) return;
        _closed = true;
        // The glow's endless turn and a rise under way end with the screen.
        KillTweens();
        GameObject.SendMessageUpwards("ScreenDismissed", this);
        var then = callback;
        callback = null;
        then?.Invoke();
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => KillTweens();

    private void Opened(Action? completion)
    {
        if (_closed) return;
        boxClose?.GameObject.SetActive(false);
        boxOpen?.GameObject.SetActive(true);
        if (rewardPreview is { Sprite: not null }) rewardPreview.GameObject.SetActive(true);
        AudioPlayer.TryPlay(rewardClip);
        if (gradient is not null)
        {
            Runtime.Tweens.Fade(gradient, 0.5f, 2.5f).SetEase(Ease.Linear);
            var z = gradient.Transform.LocalEulerAngles.Z;
            Runtime.Tweens.LocalRotate(gradient.Transform, new Vector3(0f, 0f, z + 10f), 1f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (rewardObject is null)
        {
            Risen(completion);
            return;
        }
        Runtime.Tweens.Fade(rewardObject, 1f, RiseSeconds).SetDelay(RiseDelay).SetEase(Ease.Linear);
        var rise = Runtime.Tweens.AnchorPos3DY(rewardObject.Transform as RectTransform, RiseY, RiseSeconds).SetDelay(RiseDelay).SetEase(Ease.Linear);
        if (completion is not null || Runtime.Probe is not null) rise.OnComplete(() => Risen(completion));
    }

    private void Risen(Action? completion)
    {
        Runtime.Probe?.Raise(BrontelProbeEvents.RewardShown, rewardCount?.Content ?? "");
        completion?.Invoke();
    }

    private void AddBalance(int currencyIndex)
    {
        if (_closed || currencyLabelPrefab is null) return;
        var label = Runtime.Instantiate(currencyLabelPrefab, Transform).GetComponent<CurrencyLabel>();
        if (label is null) return;
        label.currencyIndex = currencyIndex;
        label.Setup();
        balanceLabel = label;
    }

    private void SetCount(int count)
    {
        rewardCount?.Content = "+" + count.ToString(CultureInfo.InvariantCulture);
    }

    private void KillTweens()
    {
        var tweens = Runtime.Tweens;
        tweens.Kill(boxClose);
        tweens.Kill(gradient);
        tweens.Kill(gradient?.Transform);
        tweens.Kill(rewardObject);
        tweens.Kill(rewardObject?.Transform);
    }
}
