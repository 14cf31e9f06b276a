using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>
/// A bobbing icon of the promoted game with a cover panel of its own (the win page's): tapping the icon shows the
/// cover, following it opens the game's page and hides the cover again.
/// </summary>
public sealed class SpreadController : Behaviour
{
    public RectTransform? spreadIconRoot;
    public Image? spreadIcon;
    public GameObject? coverRoot;
    public Image? spreadCover;
    public Tween tween;

    /// <summary>The cover's follow button, shown only while the promoted game has a page to open.</summary>
    public GameObject? spreadButton;

    protected override void Start() => UpdateSpreadAppIcon();

    protected override void OnEnable()
    {
        SpreadManager.SpreadAppUpdated += OnSpreadAppUpdated;
        coverRoot?.SetActive(false);
        tween = SpreadViews.StartBob(Runtime, spreadIconRoot);
    }

    protected override void OnDisable()
    {
        SpreadManager.SpreadAppUpdated -= OnSpreadAppUpdated;
        SpreadViews.Stop(ref tween);
    }

    /// <summary>The cover panel is up: it sits over its page, which must not take keys meanwhile.</summary>
    public bool IsCoverShowing => coverRoot is { ActiveInHierarchy: true };

    public void UpdateSpreadAppIcon()
    {
        if (BrontelManager.spreadManager is not null) SpreadViews.Show(spreadIcon, SpreadViews.Icon());
        spreadIconRoot?.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public void OnSpreadAppUpdated() => UpdateSpreadAppIcon();

    public void DoView()
    {
        AudioPlayer.TryPlayClick(1f);
        ViewSpread();
    }

    /// <summary>Shows the cover panel; the promotion screen is not opened and its guard is left alone.</summary>
    public void ViewSpread()
    {
        if (BrontelManager.spreadManager is { } spread)
        {
            SpreadViews.Show(spreadCover, spread.GetAppCover());
            spreadButton?.SetActive(spread.hasAppPage);
            BrontelManager.analyticsManager?.CustomEvent("spread", new Dictionary<string, string> { ["type"] = "view", ["name"] = spread.GetAppName() });
        }
        coverRoot?.SetActive(true);
    }

    public void DoSpread()
    {
        AudioPlayer.TryPlayClick(1f);
        if (BrontelManager.spreadManager is { } spread)
        {
            spread.DoSpread();
            BrontelManager.analyticsManager?.CustomEvent("spread", new Dictionary<string, string> { ["type"] = "spread", ["name"] = spread.GetAppName() });
        }
        coverRoot?.SetActive(false);
    }
}
