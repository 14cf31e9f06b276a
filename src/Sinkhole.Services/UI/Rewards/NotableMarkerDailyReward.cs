/*
 * Refreshes the marker on enable and on each claim event, rereading the manager's claimed flag
 * rather than trusting the event's argument.
 */
using Brontel.Manager;
using Brontel.Utils;

namespace Brontel.UI;

/// <summary>Lit while today's daily reward is unclaimed.</summary>
public sealed class NotableMarkerDailyReward : NotableMarker
{
    private Action<int>? _onClaimed;

    public override bool notable =>
        Singleton<BrontelManager>.IsInstanceExists && !Singleton<BrontelManager>.instance!.hasDailyRewardClaimed;

    protected override void OnEnable()
    {
        UpdateMarker();
        // One delegate is kept, so OnDisable removes exactly what was added here.
        _onClaimed ??= OnDailyRewardClaimed;
        GameEvent.DailyRewardClaimed += _onClaimed;
    }

    protected override void OnDisable() => GameEvent.DailyRewardClaimed -= _onClaimed;

    public void OnDailyRewardClaimed(int index)
    {
        _ = index;
        UpdateMarker();
    }
}
