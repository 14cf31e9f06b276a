/*
 * Exercises the tween engine through a headless host: timing, loops, callbacks, killing, rotation,
 * UI targets and sequences. Tests create tweens from Runtime.Tweens, advance the host by a number
 * of frames, then look at the target's value and at what the callbacks recorded. A step is a
 * sixtieth of a second, so 0.25 s is 15 frames and 0.5 s is 30, and most expected numbers follow
 * from that. xUnit builds a new instance for each test, so the host and its frame count start
 * afresh.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.Tweening;

public sealed class TweenEngineTests
{
    /// <summary>
    /// Exceptions are rethrown so that a failure inside a callback fails the test instead of ending
    /// up in the log.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions { Headless = true, RethrowExceptions = true });
    private Runtime Runtime => _host.Runtime;
    private TweenEngine Tweens => Runtime.Tweens;

    /// <summary>
    /// Runs an action inside the first Update and then drops it, for tests that need a tween
    /// created in the middle of a frame.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Action? OnFirstUpdate;
        protected override void Update()
        {
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }
    }

    [Fact]
    public void Durations_and_delays_are_exact_in_sixtieths()
    {
        var t = Runtime.CreateObject("a").Transform;
        var done = 0;
        // 30 frames of delay and 15 of movement: done on frame 45. On frame 44 the scale is 1 +
        // 14/15, about 1.93, and the callback has not run.
        Tweens.Scale(t, 2f, 0.25f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        _host.Step(30);
        Assert.Equal(Vector3.One, t.LocalScale);
        _host.Step(14);
        Assert.Equal(0, done);
        Assert.True(t.LocalScale.X is > 1.9f and < 2f);
        _host.Step();
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_tween_made_during_an_update_first_moves_next_frame_and_chains_end_to_end()
    {
        var t = Runtime.CreateObject("a").Transform;
        var completions = new List<int>();
        // The second tween is made in the first one's completion callback, on frame 16, and ends
        // on frame 31: no frame is lost between them.
        Runtime.CreateObject("s").AddComponent<Starter>().OnFirstUpdate = () =>
            Tweens.Scale(t, 0.5f, 0.25f).OnComplete(() =>
            {
                completions.Add(Runtime.Time.FrameCount);
                Tweens.Scale(t, 1f, 0.25f).OnComplete(() => completions.Add(Runtime.Time.FrameCount));
            });
        _host.Step(40);
        // Made in frame 1's update; done 15 and 30 frames later.
        Assert.Equal([16, 31], completions);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_time_scale_is_zero()
    {
        var a = Runtime.CreateObject("a").Transform;
        var b = Runtime.CreateObject("b").Transform;
        var calls = new List<string>();
        Runtime.Time.TimeScale = 0f;
        Tweens.Scale(a, 3f, 0.5f).SetUpdate(true);
        Tweens.Scale(b, 3f, 0.5f);
        Tweens.DelayedCall(0.2f, () => calls.Add("real"), realTime: true);
        Tweens.DelayedCall(0.2f, () => calls.Add("game"));
        _host.StepSeconds(1f);
        Assert.Equal(new Vector3(3f), a.LocalScale);
        Assert.Equal(Vector3.One, b.LocalScale);
        Assert.Equal(["real"], calls);
        Runtime.Time.TimeScale = 1f;
        // The game-time call made no progress during the stopped second, so it still needs its
        // full 0.2 s, which is 12 frames.
        _host.StepSeconds(0.2f);
        Assert.Equal(["real", "game"], calls);
    }

    /// <summary>
    /// A loop lasts 30 frames, so frame 40 is 10 frames into the second: Restart gives 10/3 = 3.33,
    /// Yoyo on its way back 6.67, Incremental 13.33. At the end, Yoyo rests at 0 after an even
    /// number of loops and at 10 after an odd one, while Incremental adds 10 per loop.
    /// </summary>
    [Theory]
    // 0 -> 10 over 0.5 s, linear; sampled 40 frames in (2/3 of the way into the second loop).
    [InlineData(LoopType.Restart, 2, 10f * 1f / 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 10f * 2f / 3f, 0f)]
    [InlineData(LoopType.Incremental, 2, 10f + 10f / 3f, 20f)]
    [InlineData(LoopType.Yoyo, 3, 10f * 2f / 3f, 10f)]
    [InlineData(LoopType.Incremental, 3, 10f + 10f / 3f, 30f)]
    public void Loops_restart_reverse_or_accumulate(LoopType type, int loops, float at40, float final)
    {
        var value = 0f;
        var steps = 0;
        Tweens.Value(0f, 10f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        _host.Step(40);
        Assert.Equal(at40, value, 3);
        // Steps well past the end, so a loop too many would show in the count; the last loop
        // counts as a step too.
        _host.Step(30 * loops);
        Assert.Equal(final, value, 3);
        Assert.Equal(loops, steps);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        var value = 0f;
        // A loop count of -1 means no end: 10 s is about a hundred loops.
        var tween = Tweens.Value(0f, 1f, 0.1f, v => value = v).SetLoops(-1, LoopType.Yoyo);
        _host.StepSeconds(10f);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        _host.Step();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Callbacks_run_in_order_and_kill_with_or_without_completing()
    {
        var log = new List<string>();
        var a = Runtime.CreateObject("a").Transform;
        // The delay is 6 frames, so after 5 not even OnStart may have run. OnUpdate fires
        // repeatedly but is logged once, to keep the expected order short.
        var tween = Tweens.Scale(a, 2f, 0.5f).SetDelay(0.1f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => { if (!log.Contains("update")) log.Add("update"); })
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        _host.Step(5);
        Assert.Empty(log);
        _host.Step(40);
        Assert.Equal(["start", "update", "complete", "kill"], log);
        Assert.False(tween.IsActive);

        var b = Runtime.CreateObject("b").Transform;
        var bLog = new List<string>();
        var killed = Tweens.Scale(b, 2f, 1f).OnComplete(() => bLog.Add("complete")).OnKill(() => bLog.Add("kill"));
        _host.Step(30);
        var halfway = b.LocalScale;
        // A plain Kill leaves the value where it was and runs OnKill without OnComplete.
        killed.Kill();
        _host.Step(60);
        Assert.Equal(halfway, b.LocalScale);
        Assert.Equal(["kill"], bLog);

        var c = Runtime.CreateObject("c").Transform;
        var cLog = new List<string>();
        Tweens.Scale(c, 2f, 1f).SetDelay(5f).OnStart(() => cLog.Add("start")).OnComplete(() => cLog.Add("complete"));
        _host.Step();
        // Completing by target skips the 5 s delay, jumps to the end value and still runs OnStart
        // before OnComplete. The result is the number of tweens completed.
        Assert.Equal(1, Tweens.Complete(c));
        Assert.Equal(new Vector3(2f), c.LocalScale);
        Assert.Equal(["start", "complete"], cLog);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var t = Runtime.CreateObject("a").Transform;
        var first = Tweens.Scale(t, 2f, 0.1f);
        // The first tween lasts 6 frames, so it has ended and its slot is free for the second.
        _host.Step(10);
        Assert.False(first.IsActive);
        var second = Tweens.Scale(t, 3f, 0.5f);
        // Through the old handle this must do nothing; if it reached the second tween, that one
        // would complete at once.
        first.Kill(complete: true);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        Assert.False(default(Tween).IsActive);
        // A default handle refers to no tween, and calls on it, chained ones included, must be
        // harmless.
        default(Tween).SetDelay(1f).Kill();
    }

    [Fact]
    public void Killing_by_target_leaves_other_targets_running()
    {
        var a = Runtime.CreateObject("a").Transform;
        var b = Runtime.CreateObject("b").Transform;
        Tweens.Scale(a, 2f, 1f);
        Tweens.LocalMove(a, Vector3.One, 1f);
        var other = Tweens.Scale(b, 2f, 1f);
        Tweens.Value(0f, 1f, 1f, _ => { }).SetId("pulse");
        // The tweens were made on the Transform, yet asking by its GameObject finds them as well.
        Assert.True(Tweens.IsTweening(a.GameObject));
        // Scale and move both go, hence 2. The value tween has no target object and is reached by
        // its id.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("pulse"));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        var obj = Runtime.CreateObject("a");
        var completed = false;
        var tween = Tweens.Scale(obj.Transform, 2f, 0.5f).OnComplete(() => completed = true);
        _host.Step(5);
        GameObject.Destroy(obj);
        // Twice the tween's 30 frames, so a completion that was merely late would be caught.
        _host.Step(60);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_beyond_360_spins_through_the_whole_angle_and_fast_takes_the_short_way()
    {
        var spinner = Runtime.CreateObject("spin").Transform;
        // 1440 degrees over 48 frames is 30 per frame: 90 after 3 frames, 270 after 9. Taken the
        // short way, four whole turns would be no movement at all.
        Tweens.LocalRotate(spinner, new Vector3(0f, 0f, 1440f), 0.8f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        _host.Step(3);
        Assert.Equal(90f, spinner.LocalEulerAngles.Z, 2);
        _host.Step(6);
        Assert.Equal(270f, spinner.LocalEulerAngles.Z, 2);

        var shortWay = Runtime.CreateObject("short").Transform;
        // The default mode goes from 0 to 270 by turning back 90 degrees, so halfway it stands at
        // -45, read as 315.
        Tweens.LocalRotate(shortWay, new Vector3(0f, 0f, 270f), 0.5f).SetEase(Ease.Linear);
        _host.Step(15);
        Assert.Equal(315f, shortWay.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void OnStart_may_set_the_value_the_tween_starts_from()
    {
        // The spin wheel's pattern: when the spin begins it is put at 157.5 degrees, then turns clockwise.
        var wheel = Runtime.CreateObject("wheel").Transform;
        Tweens.LocalRotate(wheel, new Vector3(0f, 0f, -2002.5f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnStart(() => wheel.LocalEulerAngles = new Vector3(0f, 0f, 157.5f));
        _host.Step(60);
        Assert.Equal(157.5f, wheel.LocalEulerAngles.Z, 2);
        // The end angle alone proves little, since -2002.5 reads as 157.5 wherever the turn began.
        // Halfway tells the difference: starting from 0 instead, the wheel would stand at
        // -1001.25, read as 78.75.
        var mid = Runtime.CreateObject("mid").Transform;
        Tweens.LocalRotate(mid, new Vector3(0f, 0f, -2002.5f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnStart(() => mid.LocalEulerAngles = new Vector3(0f, 0f, 157.5f));
        _host.Step(30);
        // Halfway: 157.5 - 1080 = -922.5, i.e. 157.5 again after three turns.
        Assert.Equal(157.5f, mid.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Ui_targets_move_anchored_position_alpha_and_colour()
    {
        var canvas = Runtime.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var panel = GameObject.CreateUI(canvas.Transform, "panel");
        var rt = (RectTransform)panel.Transform;
        rt.AnchoredPosition = new Vector2(5f, 7f);
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        // Two tweens share one anchored position, an axis each; the result shows that neither
        // writes back the other's starting value.
        Tweens.AnchorPosX(rt, 100f, 0.5f);
        Tweens.AnchorPos3DY(rt, -250f, 0.5f);
        Tweens.Fade(group, 0f, 0.5f);
        Tweens.Color(image, new Color(1f, 0f, 0f, 0.5f), 0.5f);
        _host.Step(30);
        Assert.Equal(new Vector2(100f, -250f), rt.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void Sequences_chain_join_and_call_back_on_time()
    {
        var a = Runtime.CreateObject("a").Transform;
        var b = Runtime.CreateObject("b").Transform;
        var log = new List<(string, int)>();
        // The tweens are made before the first step, so the frame number equals the frames elapsed
        // in the sequence.
        void Mark(string what) => log.Add((what, Runtime.Time.FrameCount));
        // Scale a takes frames 0 to 15. The move joins scale b at 15 and, being the longer, ends
        // at 45; the interval counts from there, so the callback and the sequence's own completion
        // both fall on frame 60.
        Tweens.Sequence()
            .Append(Tweens.Scale(a, 2f, 0.25f).OnComplete(() => Mark("a")))
            .Append(Tweens.Scale(b, 2f, 0.25f).OnStart(() => Mark("b start")))
            .Join(Tweens.LocalMove(b, Vector3.One, 0.5f).OnComplete(() => Mark("move")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .OnComplete(() => Mark("done"));
        _host.Step(120);
        Assert.Equal([("a", 15), ("b start", 15), ("move", 45), ("callback", 60), ("done", 60)], log);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Equal(Vector3.One, b.LocalPosition);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        // A host of its own without RethrowExceptions, because here the exception has to reach the
        // log rather than the test.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        using var cap = Log.Capture();
        var value = 0f;
        host.Runtime.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        host.Runtime.Tweens.Value(0f, 1f, 0.5f, v => value = v);
        host.Step(60);
        Assert.True(cap.Contains(LogLevel.Error, "boom"));
        // The throw comes at about frame 6, long before this tween's end at 30, so reaching 1
        // proves the engine carried on.
        Assert.Equal(1f, value);
    }
}
