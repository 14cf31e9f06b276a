using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>What the promotion views share: the icon's bob and showing a picture that may be missing.</summary>
internal static class SpreadViews
{
    public const float BobHeight = 50f;
    public const float BobDuration = 0.5f;

    /// <summary>Up 50 units and back every 0.5 s, on real time so a paused game still moves it.</summary>
    public static Tween StartBob(Runtime runtime, RectTransform? root)
    {
        if (root is null) return default;
        root.AnchoredPosition = System.Numerics.Vector2.Zero;
        return runtime.Tweens.AnchorPosY(root, BobHeight, BobDuration).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
    }

    public static void Stop(ref Tween tween)
    {
        if (tween.IsActive) tween.Kill();
        tween = default;
    }

    /// <summary>The promoted game's icon, or none without a record.</summary>
    public static Sprite? Icon() =>
        BrontelManager.spreadManager is { spreadConfig: { } config } manager ? manager.LoadSprite(config.iconUrl) : null;

    /// <summary>An image with no picture is switched off: drawn, it would be a blank rectangle.</summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }
}
