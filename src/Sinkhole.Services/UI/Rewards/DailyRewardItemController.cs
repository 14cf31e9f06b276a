/*
 * Fills one day's cell and, on today's cell, starts an endless turn of the glow that runs until
 * the cell is disabled or destroyed.
 */
using System.Globalization;
using System.Numerics;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>One day of the daily reward: its prize, the glow behind today's prize and the claimed mark.</summary>
public sealed class DailyRewardItemController : Behaviour
{
    public Image? itemIcon;
    public Text? itemCount;
    public GameObject? radient;
    public GameObject? claimMark;
    public Tween? tween;

    public void Setup(Sprite? sprite, int count, bool radient, bool claimMark)
    {
        // Without a manager the icon and count keep their current content; glow and mark are still
        // set.
        if (Singleton<BrontelManager>.IsInstanceExists)
        {
            itemIcon?.Sprite = sprite;
            itemCount?.Content = count.ToString(CultureInfo.InvariantCulture);
        }
        this.radient?.SetActive(radient);
        this.claimMark?.SetActive(claimMark);
        if (!radient || this.radient is null) return;
        // A repeated Setup must not leave two endless turns on one glow.
        tween?.Kill();
        var glow = this.radient.Transform;
        var z = glow.LocalEulerAngles.Z;
        // Each one-second loop adds 10° to the last, so a full turn takes 36 seconds of real time.
        tween = Runtime.Tweens.LocalRotate(glow, new Vector3(0f, 0f, z + 10f), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(realTime: true);
    }

    protected override void OnDisable() => StopGlow();

    protected override void OnDestroy() => StopGlow();

    private void StopGlow()
    {
        tween?.Kill();
        // Cleared so that a later stop finds nothing to kill.
        tween = null;
    }
}
