/*
 * Drives the input system of a headless host the way a platform would: events are enqueued, then a
 * host step turns them into the state that the frame reads. The tests separate what lasts one
 * frame (down, up, delta, scroll) from what persists (held, position, screen size). Enqueued
 * events therefore need a Step before the asserts, and a further Step without events shows what is
 * cleared.
 */
using System.Numerics;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.Tests.Input;

public sealed class InputSystemTests
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { Headless = true, RethrowExceptions = true, ScreenWidth = 300, ScreenHeight = 600 });
    private InputSystem Input => _host.Runtime.Input;

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_seen_for_one_frame()
    {
        Input.EnqueuePointerDown(new Vector2(10f, 20f));
        Input.EnqueuePointerUp(new Vector2(10f, 20f));
        _host.Step();
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerUp);
        // The release came last, so nothing is held, yet the touch still counts for this frame and
        // reports Began. Code that polls once per frame would otherwise miss a quick tap.
        Assert.False(Input.PointerHeld);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        _host.Step();
        Assert.False(Input.PointerDown);
        Assert.False(Input.PointerUp);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Moves_within_a_frame_add_up_into_one_delta_and_events_keep_their_order()
    {
        // Puts the pointer at (100, 100) one frame earlier, so the next delta has a known start:
        // (130, 90) minus (100, 100) gives (30, -10), the sum of both moves.
        Input.EnqueuePointerMove(new Vector2(100f, 100f));
        _host.Step();
        Input.EnqueuePointerDown(new Vector2(100f, 100f));
        Input.EnqueuePointerMove(new Vector2(110f, 95f));
        Input.EnqueuePointerMove(new Vector2(130f, 90f));
        _host.Step();
        Assert.Equal(new Vector2(30f, -10f), Input.Delta);
        Assert.Equal(new Vector2(130f, 90f), Input.Position);
        Assert.True(Input.PointerHeld);
        Assert.Equal(
            [PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Move],
            Input.FramePointerEvents.ToArray().Select(e => e.Kind));
        // A frame without events: the delta falls back to zero while the button stays held and the
        // touch turns Stationary.
        _host.Step();
        Assert.Equal(Vector2.Zero, Input.Delta);
        Assert.True(Input.PointerHeld);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Input.EnqueueScroll(new Vector2(0f, 1f));
        Input.EnqueueScroll(new Vector2(0f, 2f));
        _host.Step();
        Assert.Equal(new Vector2(0f, 3f), Input.ScrollDelta);
    }

    [Fact]
    public void Keys_go_down_once_stay_held_and_come_up()
    {
        Input.EnqueueKeyDown(Key.Escape);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.True(Input.AnyKeyDown);
        // The key is already held, so a second down must not count as a new press for GetKeyDown
        // or AnyKeyDown.
        Input.EnqueueKeyDown(Key.Escape); // auto-repeat from the host
        _host.Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.AnyKeyDown);
        Input.EnqueueKeyUp(Key.Escape);
        Input.EnqueueKeyDown(Key.F5);
        Input.EnqueueKeyUp(Key.F5);
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.True(Input.GetKeyDown(Key.F5) && Input.GetKeyUp(Key.F5));
        // A value outside the enum reads as not held instead of throwing.
        Assert.False(Input.GetKey((Key)9999));
    }

    [Fact]
    public void Screen_size_starts_from_the_options_and_follows_the_host()
    {
        Assert.Equal((300, 600), (Input.ScreenWidth, Input.ScreenHeight));
        Input.EnqueueScreenSize(800, 450);
        // The new size is only queued here; readers keep the old one until the step, so it can't
        // change in the middle of a frame.
        Assert.Equal(300, Input.ScreenWidth);
        _host.Step();
        Assert.Equal((800, 450), (Input.ScreenWidth, Input.ScreenHeight));
        // Zero and negative sizes are raised to 1.
        Input.EnqueueScreenSize(0, -5);
        _host.Step();
        Assert.Equal((1, 1), (Input.ScreenWidth, Input.ScreenHeight));
    }
}
