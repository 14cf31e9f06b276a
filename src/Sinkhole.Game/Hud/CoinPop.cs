using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

/// <summary>
/// The "+N" coin pop of the HUD: a coin and its amount appear over the hole, rise and fade. A few labels are
/// reused in turn, so a quick run of swallows shows a little stack of pops and allocates nothing.
/// </summary>
public sealed class CoinPop : Behaviour
{
    public const float RiseUnits = 170f;
    public const float Seconds = 0.9f;

    public static CoinPop? instance;

    /// <summary>The pops to reuse, each a coin icon with its count label; positioned in this object's rectangle.</summary>
    public RectTransform[] pops = [];
    public Text[] counts = [];
    public CanvasGroup[] groups = [];

    /// <summary>Height above the hole's centre, in world units, where a pop starts.</summary>
    public float worldLift = 0.4f;

    private static readonly NumberLabels Amounts = new("+", 99);
    private int _next;
    private Action[] _hide = [];

    protected override void Awake()
    {
        instance = this;
        _hide = new Action[pops.Length];
        for (var i = 0; i < pops.Length; i++)
        {
            var pop = pops[i];
            _hide[i] = () => pop.GameObject.SetActive(false);
            pop.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(Vector3 world, int coins)
    {
        if (pops.Length == 0 || Runtime.Rendering.MainCamera is not { } camera || Transform is not RectTransform area) return;
        var screen = camera.WorldToScreenPoint(world + new Vector3(0f, worldLift, 0f));
        if (screen.Z <= 0f || !area.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local)) return;

        var i = _next;
        _next = (_next + 1) % pops.Length;
        var pop = pops[i];
        var group = groups[i];
        counts[i].Content = Amounts.For(coins);
        var tweens = Runtime.Tweens;
        tweens.Kill(pop);
        tweens.Kill(group);
        pop.GameObject.SetActive(true);
        pop.AnchoredPosition = local;
        pop.LocalScale = new Vector3(0.6f);
        group.Alpha = 1f;
        tweens.AnchorPosY(pop, local.Y + RiseUnits, Seconds).SetEase(Ease.OutCubic).SetUpdate(realTime: true);
        tweens.Scale(pop, 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(realTime: true);
        tweens.Fade(group, 0f, Seconds * 0.5f).SetDelay(Seconds * 0.5f).SetUpdate(realTime: true).OnComplete(_hide[i]);
    }
}
