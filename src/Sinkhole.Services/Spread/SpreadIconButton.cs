/*
 * Each enable draws the current record's icon, starts the bob and subscribes to the manager's
 * static event; disable undoes the last two, so the pair must stay balanced.
 */
using Brontel.Manager;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>The promotion button with the promoted game's bobbing icon; it follows a new record while enabled.</summary>
public sealed class SpreadIconButton : SpreadButton
{
    public RectTransform? spreadIconRoot;
    public Image? spreadIcon;
    public Tween tween;

    protected override void OnEnable()
    {
        UpdateSpreadAppIcon();
        tween = SpreadViews.StartBob(Runtime, spreadIconRoot);
        SpreadManager.SpreadAppUpdated += OnSpreadAppUpdated;
    }

    protected override void OnDisable()
    {
        // The event is static, so a handler left behind would keep this button reachable and run
        // while it is disabled.
        SpreadManager.SpreadAppUpdated -= OnSpreadAppUpdated;
        SpreadViews.Stop(ref tween);
    }

    public void UpdateSpreadAppIcon()
    {
        if (BrontelManager.spreadManager is not null) SpreadViews.Show(spreadIcon, SpreadViews.Icon());
    }

    public void OnSpreadAppUpdated() => UpdateSpreadAppIcon();
}
