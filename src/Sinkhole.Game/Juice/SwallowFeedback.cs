using System.Numerics;
using Kit;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

/// <summary>
/// What a swallow feels like: a pop of sparks at the rim, a chain count that pops up under the stage bars and
/// drifts away, and a swallow sound whose pitch climbs while the swallows keep coming and drops back after a
/// pause. A cleared stage flashes the screen and plays its own sound. The game controller reports the events;
/// this only shows and plays them.
/// </summary>
public sealed class SwallowFeedback : Behaviour
{
    public static SwallowFeedback? instance;

    /// <summary>Swallows closer together than this (game seconds) make a chain.</summary>
    public float chainWindow = 0.75f;

    /// <summary>How much each link of a chain raises the swallow sound's pitch, up to <see cref="maxPitch"/>.</summary>
    public float pitchStep = 0.06f;

    public float maxPitch = 1.5f;

    /// <summary>The chain count shows from this many swallows on.</summary>
    public int comboFrom = 2;

    public ParticleBurst? rimPop;
    public Text? comboLabel;

    /// <summary>The danger hint, whose panel the chain count keeps clear of while it is up.</summary>
    public DangerHint? dangerHint;
    public Image? flash;
    public string? stageClearedClip;

    private const float ComboPop = 0.15f;
    private const float ComboPopGrowth = 0.45f;
    private const float ComboHold = 0.55f;
    private const float ComboFade = 0.4f;
    private const float ComboRise = 70f;
    private const float HintGap = 12f;
    private const float FlashSeconds = 0.45f;
    private const float FlashAlpha = 0.6f;
    private const int LoggedChain = 3;
    private static readonly string LoggedChainMessage = $"A chain of {LoggedChain} swallows.";
    // Up to a whole crowd level's pieces in one chain: a chain past the cached labels formatted one every swallow.
    private static readonly NumberLabels ChainLabels = new("x", 1000);

    private int _chain;
    private float _lastSwallow = float.NegativeInfinity;
    private float _comboShownAt = float.NegativeInfinity;
    private float _flashAt = float.NegativeInfinity;
    private Vector2 _comboHome;

    /// <summary>Swallows in the current chain (0 before the first).</summary>
    public int Chain => _chain;

    protected override void Awake()
    {
        instance = this;
        if (comboLabel is not null)
        {
            _comboHome = ((RectTransform)comboLabel.Transform).AnchoredPosition;
            comboLabel.GameObject.SetActive(false);
        }
        flash?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var now = Runtime.Time.Time;
        AnimateCombo(now);
        AnimateFlash(Runtime.Time.UnscaledTime);
    }

    /// <summary>One piece swallowed: pop, count, and the pitch for its sound.</summary>
    public static float OnSwallowed()
    {
        if (instance is not { } f) return 1f;
        var now = f.Runtime.Time.Time;
        f._chain = now - f._lastSwallow <= f.chainWindow ? f._chain + 1 : 1;
        f._lastSwallow = now;
        if (f._chain == LoggedChain) Log.Info(LoggedChainMessage);
        f.Runtime.Probe?.Raise(PlayProbeEvents.Swallowed, f._chain);
        if (f.rimPop is not null && HoleBehabiour.Transform is { } hole)
        {
            f.rimPop.Transform.Position = hole.Position + new Vector3(0f, 0.05f, 0f);
            f.rimPop.Play();
        }
        if (f._chain >= f.comboFrom && f.comboLabel is not null)
        {
            f.comboLabel.Content = ChainLabels.For(f._chain);
            f.comboLabel.GameObject.SetActive(true);
            f._comboShownAt = now;
        }
        return f.PitchFor(f._chain);
    }

    /// <summary>The pitch of the n-th swallow of a chain: rising by a step a link, capped.</summary>
    public float PitchFor(int chain) => Math.Min(maxPitch, 1f + pitchStep * Math.Max(0, chain - 1));

    /// <summary>A stage cleared: the flash, and its sound (the level's last stage has the win sound instead).</summary>
    public static void OnStageCleared(bool withSound)
    {
        if (instance is not { } f) return;
        f._flashAt = f.Runtime.Time.UnscaledTime;
        f.flash?.GameObject.SetActive(true);
        if (withSound && f.stageClearedClip is not null) SoundPlayer.Of(f.Runtime).Play(f.stageClearedClip, 1f, 1f);
    }

    private void AnimateCombo(float now)
    {
        if (comboLabel is null || !comboLabel.GameObject.ActiveSelf) return;
        var t = now - _comboShownAt;
        if (t >= ComboHold + ComboFade || t < 0f)
        {
            comboLabel.GameObject.SetActive(false);
            return;
        }
        var pop = 1f + ComboPopGrowth * MathF.Max(0f, 1f - t / ComboPop);
        comboLabel.Transform.LocalScale = new Vector3(pop, pop, 1f);
        var rise = ComboRise * MathF.Min(1f, t / (ComboHold + ComboFade));
        ((RectTransform)comboLabel.Transform).AnchoredPosition = ComboHome() + new Vector2(0f, rise);
        var alpha = t <= ComboHold ? 1f : 1f - (t - ComboHold) / ComboFade;
        comboLabel.Color = comboLabel.Color with { A = alpha };
        comboLabel.OutlineColor = comboLabel.OutlineColor with { A = alpha * 0.85f };
    }

    // Under the stage bars, or low enough under the danger hint while one is up that neither its pop nor its rise
    // reaches it. Both hang from the top of canvases fitted to the window alike, so their units agree.
    private Vector2 ComboHome()
    {
        if (dangerHint?.Shown?.Transform is not RectTransform hint || comboLabel?.Transform is not RectTransform combo) return _comboHome;
        var hintBottom = hint.AnchoredPosition.Y - hint.Pivot.Y * hint.SizeDelta.Y;
        var reach = (1f - combo.Pivot.Y) * combo.SizeDelta.Y * (1f + ComboPopGrowth) + ComboRise + HintGap;
        return _comboHome with { Y = MathF.Min(_comboHome.Y, hintBottom - reach) };
    }

    private void AnimateFlash(float now)
    {
        if (flash is null || !flash.GameObject.ActiveSelf) return;
        var t = now - _flashAt;
        if (t >= FlashSeconds || t < 0f)
        {
            flash.GameObject.SetActive(false);
            return;
        }
        var k = 1f - t / FlashSeconds;
        flash.Color = flash.Color with { A = FlashAlpha * k * k };
    }
}
