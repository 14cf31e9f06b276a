/*
 * Checks the timing, animations, events and input flags of a single TweeningCanvas. Panels come
 * from a PanelFixture, whose frames last 1/60 s, so times are asserted as frame counts: 15 frames
 * are a quarter of a second. Each test sets the panel's animation fields before it calls Open or
 * Close, then steps the host and looks at the content group, which is shown or hidden, and at the
 * animating group, which is moved, scaled or faded. Several tests set the time scale to 0 to show
 * that panels run on real time.
 */
using System.Numerics;
using Brontel.UI;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;
using AnimationType = Brontel.UI.TweeningCanvas.AnimationType;

namespace Sinkhole.Services.Tests.UI;

public sealed class TweeningCanvasTests
{
    /// <summary>
    /// The delays and durations add up to as much as 3 s, yet the callback is expected after 15
    /// frames in all four cases, so it does not wait for the animation to end.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.NONE, 0f, 0.5f, false)]
    [InlineData(AnimationType.SCALE, 1f, 2f, false)]
    [InlineData(AnimationType.FADE, 0.5f, 1f, true)]
    [InlineData(AnimationType.AnchorPosY, 0f, 3f, true)]
    public void Open_callback_runs_a_quarter_second_after_Open_whatever_the_animation_and_time_scale(AnimationType type, float delay, float duration, bool paused)
    {
        var f = new PanelFixture();
        var panel = f.Panel();
        panel.openAnimationType = type;
        panel.openDelay = delay;
        panel.openDuration = duration;
        if (paused) f.Runtime.Time.TimeScale = 0f;

        var opened = false;
        panel.Open(() => opened = true);

        // The content is shown within the call to Open, before the first frame.
        Assert.True(panel.contentGroup!.GameObject.ActiveSelf);
        Assert.Equal(15, f.FramesUntil(() => opened));
        Assert.Equal(1f, panel.contentGroup.Alpha, 3);
        Assert.True(panel.contentGroup.Interactable && panel.contentGroup.BlocksRaycasts);
    }

    /// <summary>
    /// The expected count is (duration + delay + 0.25) * 60. For 1 s and 0.5 s that is 1.75 * 60 =
    /// 105 frames; with both at zero only the 15 frames of the content fade remain.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 45, false)]
    [InlineData(0.5f, 0f, 45, true)]
    [InlineData(1f, 0.5f, 105, false)]
    [InlineData(0f, 0f, 15, false)]
    public void Close_callback_runs_after_close_duration_plus_delay_plus_the_content_fade(float duration, float delay, int expectedFrames, bool paused)
    {
        var f = new PanelFixture();
        // A default panel starts shown, so it can be closed without being opened first.
        var panel = f.Panel(defaultCanvas: true);
        panel.closeDuration = duration;
        panel.closeDelay = delay;
        panel.closeAnimationType = AnimationType.SCALE;
        if (paused) f.Runtime.Time.TimeScale = 0f;

        var closed = false;
        panel.Close(() => closed = true);

        // Still pressable while the closing animation plays; input goes off when the content fade begins.
        var fadeStart = expectedFrames - 15;
        // With 45 expected frames the fade starts at frame 30: the panel takes input after 29
        // steps and no longer after 30. With zero duration and delay there is no frame before the
        // fade to look at.
        if (fadeStart > 0)
        {
            f.Host.Step(fadeStart - 1);
            Assert.True(panel.contentGroup!.Interactable);
            f.Host.Step();
            Assert.False(panel.contentGroup.Interactable);
        }
        // FramesUntil counts only the frames it steps itself, so those already stepped are added
        // back.
        Assert.Equal(expectedFrames, fadeStart + f.FramesUntil(() => closed));
        Assert.False(panel.contentGroup!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// PosX and PosY act like NONE here, unlike AnchorPosX and AnchorPosY, which do move the panel.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.NONE)]
    [InlineData(AnimationType.PosX)]
    [InlineData(AnimationType.PosY)]
    public void Types_without_animation_leave_the_animating_group_alone(AnimationType type)
    {
        var f = new PanelFixture();
        var panel = f.Panel();
        var body = (RectTransform)panel.animatingGroup!.Transform;
        // A position away from zero, together with the start values of 0.3 below, makes any change
        // by an animation visible in the asserts.
        body.AnchoredPosition = new Vector2(7f, 9f);
        panel.openAnimationType = type;
        panel.closeAnimationType = type;
        panel.openStartValue = 0.3f;
        panel.closeStartValue = 0.3f;

        var opened = false;
        var closed = false;
        panel.Open(() => opened = true);
        // FramesUntil fails the test if the callback does not come, and it makes sure the opening
        // is over before Close is called.
        f.FramesUntil(() => opened);
        panel.Close(() => closed = true);
        f.FramesUntil(() => closed);

        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.Equal(1f, panel.animatingGroup.Alpha);
        Assert.Equal(new Vector2(7f, 9f), body.AnchoredPosition);
        Assert.False(f.Runtime.Tweens.IsTweening(body));
    }

    [Fact]
    public void Animations_put_the_start_value_first_and_reach_the_end_value_on_real_time()
    {
        var f = new PanelFixture();
        var scale = f.Panel("S");
        var slide = f.Panel("X");
        var fade = f.Panel("F");
        scale.openAnimationType = AnimationType.SCALE;
        scale.openStartValue = 0.8f;
        // OutBack runs past its end value before it settles, so the scale is compared only at the
        // start and after the end.
        scale.openEase = Ease.OutBack;
        slide.openAnimationType = AnimationType.AnchorPosX;
        slide.openStartValue = -500f;
        slide.openEndValue = 20f;
        fade.openAnimationType = AnimationType.FADE;
        fade.openDelay = 0.2f;
        f.Runtime.Time.TimeScale = 0f;

        scale.Open();
        slide.Open();
        fade.Open();
        // These values are read before any frame is stepped: Open itself applies the start value,
        // even for the fade, whose animation waits another 0.2 s.
        Assert.Equal(new Vector3(0.8f), scale.animatingGroup!.Transform.LocalScale);
        Assert.Equal(-500f, ((RectTransform)slide.animatingGroup!.Transform).AnchoredPosition.X);
        Assert.Equal(0f, fade.animatingGroup!.Alpha);

        f.Host.StepSeconds(0.75f);
        Assert.Equal(1f, scale.animatingGroup.Transform.LocalScale.X, 4);
        Assert.Equal(20f, ((RectTransform)slide.animatingGroup.Transform).AnchoredPosition.X, 3);
        Assert.Equal(1f, fade.animatingGroup.Alpha, 4);
    }

    [Fact]
    public void Events_and_input_flags_follow_the_open_and_close_steps()
    {
        var f = new PanelFixture();
        var panel = f.Panel();
        var log = new List<string>();
        panel.openBeganEvent.AddListener(() => log.Add("openBegan"));
        panel.openEndedEvent.AddListener(() => log.Add("openEnded"));
        panel.closeBeganEvent.AddListener(() => log.Add("closeBegan"));
        panel.closeEndedEvent.AddListener(() => log.Add("closeEnded"));

        panel.Open(() => log.Add("opened"));
        // Only openBegan is raised within the call; the ended event and the callback need frames
        // to pass.
        Assert.Equal(["openBegan"], log);
        f.Host.Step();
        Assert.False(panel.contentGroup!.Interactable);
        // 0.3 s outlast the 0.25 s opening and the 0.8 s below outlast the 0.75 s default close,
        // so the two sequences cannot mix in the log.
        f.Host.StepSeconds(0.3f);
        panel.Close(() => log.Add("closed"));
        f.Host.StepSeconds(0.8f);

        // For both steps the ended event comes before the callback that was passed in.
        Assert.Equal(["openBegan", "openEnded", "opened", "closeBegan", "closeEnded", "closed"], log);
    }

    [Fact]
    public void A_panel_starts_shown_only_when_it_is_the_default()
    {
        var f = new PanelFixture();
        var shown = f.Panel("A", defaultCanvas: true);
        var hidden = f.Panel("B");
        Assert.True(shown.contentGroup!.GameObject.ActiveSelf);
        Assert.False(hidden.contentGroup!.GameObject.ActiveSelf);
    }
}
