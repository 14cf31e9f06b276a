using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// A press on a locked level (by the pointer or the keys) says why it is locked, in a toast naming the level to
/// win first, instead of doing nothing at all.
/// </summary>
public sealed class LockedLevelHint : Component
{
    public const string HintKey = "LEVEL_LOCKED_HINT";

    public void Show()
    {
        if (!IsActiveAndEnabled) return;
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        var firstUnwon = Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.level + 1 : 1;
        var hint = Localizer.Manager(Runtime)?.Format(HintKey, firstUnwon) ?? HintKey;
        GameEvent.ToastPoped?.Invoke(hint);
    }
}
