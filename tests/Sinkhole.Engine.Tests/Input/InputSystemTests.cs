/*
 * Feeds pointer, key, scroll, screen size and pad events into the InputSystem of a headless host
 * and checks what a frame sees of them. Enqueue calls only queue: the state changes at the next
 * Step, which handles the whole queue in order. Down, up, added and lost are true for one frame,
 * while held states last until their release. The last test checks the dead zone's arithmetic
 * without a host.
 */
using System.Numerics;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.Tests.Input;

public sealed class InputSystemTests
{
    /// <summary>
    /// Exceptions thrown inside a frame are passed on, so they fail the test that stepped it.
    /// </summary>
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
        Assert.False(Input.PointerHeld);
        Assert.Equal(1, Input.TouchCount);
        // The touch is reported as begun although its release has already come, so code that looks
        // for the start of a touch does not miss a quick tap.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        _host.Step();
        Assert.False(Input.PointerDown);
        Assert.False(Input.PointerUp);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Moves_within_a_frame_add_up_into_one_delta_and_events_keep_their_order()
    {
        // Given a frame of its own to set the starting position, so the delta measured next counts
        // from (100, 100).
        Input.EnqueuePointerMove(new Vector2(100f, 100f));
        _host.Step();
        Input.EnqueuePointerDown(new Vector2(100f, 100f));
        Input.EnqueuePointerMove(new Vector2(110f, 95f));
        Input.EnqueuePointerMove(new Vector2(130f, 90f));
        _host.Step();
        // From (100, 100) to (130, 90) in two moves: 10 + 20 across and -5 - 5 down the other
        // axis.
        Assert.Equal(new Vector2(30f, -10f), Input.Delta);
        Assert.Equal(new Vector2(130f, 90f), Input.Position);
        Assert.True(Input.PointerHeld);
        Assert.Equal(
            [PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Move],
            Input.FramePointerEvents.ToArray().Select(e => e.Kind));
        _host.Step();
        // A frame without events clears the delta but keeps the press, and the touch turns
        // stationary.
        Assert.Equal(Vector2.Zero, Input.Delta);
        Assert.True(Input.PointerHeld);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Input.EnqueueScroll(new Vector2(0f, 1f));
        Input.EnqueueScroll(new Vector2(0f, 2f));
        _host.Step();
        // Scroll steps of one frame are summed, 1 + 2, and the last one does not replace the
        // first.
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
        Input.EnqueueKeyDown(Key.Escape); // auto-repeat from the host
        _host.Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.AnyKeyDown);
        Input.EnqueueKeyUp(Key.Escape);
        Input.EnqueueKeyDown(Key.F5);
        Input.EnqueueKeyUp(Key.F5);
        _host.Step();
        // Three events in one frame: Escape, held until now, comes up, while F5 goes down and up
        // and is seen doing both.
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        Assert.True(Input.GetKeyDown(Key.F5) && Input.GetKeyUp(Key.F5));
        // A key value outside the enum reads as not pressed and does not throw.
        Assert.False(Input.GetKey((Key)9999));
    }

    [Fact]
    public void Screen_size_starts_from_the_options_and_follows_the_host()
    {
        Assert.Equal((300, 600), (Input.ScreenWidth, Input.ScreenHeight));
        Input.EnqueueScreenSize(800, 450);
        // Still the old width: a new size waits for the next frame like other events, so it cannot
        // change in the middle of one.
        Assert.Equal(300, Input.ScreenWidth);
        _host.Step();
        Assert.Equal((800, 450), (Input.ScreenWidth, Input.ScreenHeight));
        // A size of zero or less is raised to 1 in each direction.
        Input.EnqueueScreenSize(0, -5);
        _host.Step();
        Assert.Equal((1, 1), (Input.ScreenWidth, Input.ScreenHeight));
    }

    [Fact]
    public void Pad_buttons_go_down_once_a_press_between_two_states_is_seen_and_pads_are_read_as_one()
    {
        Input.EnqueuePad(0, new PadState(PadButtons.A, new Vector2(0.2f, 0f)));
        // The second pad's stick is further from the centre, 0.9 against 0.2, so it is the one
        // read. Buttons of the two pads are merged.
        Input.EnqueuePad(1, new PadState(PadButtons.B, new Vector2(0f, -0.9f)));
        _host.Step();
        Assert.Equal((2, true), (Input.PadCount, Input.PadAdded));
        Assert.True(Input.GetButtonDown(PadButtons.A) && Input.GetButtonDown(PadButtons.B));
        Assert.True(Input.AnyKeyDown);
        Assert.Equal(new Vector2(0f, -0.9f), Input.PadStick); // the stick pushed furthest

        // A pad sends its whole state each time. A is in both the old state and the new one, so it
        // counts as held and not as a new press.
        Input.EnqueuePad(0, new PadState(PadButtons.A, Vector2.Zero));
        _host.Step();
        Assert.False(Input.GetButtonDown(PadButtons.A));
        Assert.True(Input.GetButton(PadButtons.A));
        Assert.False(Input.PadAdded);

        // Pressed and let go again before the next frame: still seen, for one frame.
        Input.EnqueuePad(0, new PadState(PadButtons.A | PadButtons.Start, Vector2.Zero));
        // Only the last state of the frame decides what is held. The press of Start shows because
        // each queued state is compared with the one before it.
        Input.EnqueuePad(0, new PadState(PadButtons.A, Vector2.Zero));
        _host.Step();
        Assert.True(Input.GetButtonDown(PadButtons.Start) && Input.GetButtonUp(PadButtons.Start));
        Assert.False(Input.GetButton(PadButtons.Start));
        _host.Step();
        Assert.False(Input.GetButtonDown(PadButtons.Start));
    }

    [Fact]
    public void A_lost_pad_lets_go_of_what_it_held_and_the_keyboard_owner_takes_the_buttons_too()
    {
        Input.EnqueuePadConnected(2);
        Input.EnqueuePad(2, new PadState(PadButtons.DPadLeft, new Vector2(-1f, 0f)));
        _host.Step();
        Assert.True(Input.GetButton(PadButtons.DPadLeft));
        Input.EnqueuePadDisconnected(2);
        Input.EnqueuePadDisconnected(7); // not a pad slot: ignored
        _host.Step();
        Assert.Equal((0, true), (Input.PadCount, Input.PadLost));
        // The pad sent no release itself, so losing it must produce one, or the button would stay
        // down.
        Assert.True(Input.GetButtonUp(PadButtons.DPadLeft));
        Assert.False(Input.GetButton(PadButtons.DPadLeft));
        Assert.Equal(Vector2.Zero, Input.PadStick);
        _host.Step();
        Assert.False(Input.PadLost);

        var owner = new object();
        // While an owner is set, queries that do not pass it see no buttons and a centred stick,
        // even though the stick is pushed all the way here.
        Input.KeyboardOwner = owner;
        Input.EnqueuePad(0, new PadState(PadButtons.B, new Vector2(1f, 0f)));
        _host.Step();
        Assert.False(Input.GetButtonDown(PadButtons.B));
        Assert.True(Input.GetButtonDown(PadButtons.B, owner));
        Assert.Equal(Vector2.Zero, Input.GetPadStick(0.2f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)] // inside the zone
    [InlineData(0.17f, 0.17f, 0f, 0f)] // 0.24 from the centre: still inside, whatever the direction
    [InlineData(0.25f, 0f, 0f, 0f)] // the zone's edge: movement starts from nothing
    [InlineData(0.625f, 0f, 0.5f, 0f)] // half-way out of the zone is half the travel
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a corner of a square gate is no faster than straight
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_dead_zone_is_round_and_the_travel_past_it_is_stretched_to_full(float x, float y, float outX, float outY)
    {
        // With a zone of 0.25 the length becomes (length - 0.25) / 0.75: 0.625 gives 0.375 / 0.75
        // = 0.5. The corner (1, 1) is about 1.41 long and is held to 1, which is 0.7071 on each
        // axis. Input that is not a number gives no movement.
        var result = PadState.ApplyDeadZone(new Vector2(x, y), 0.25f);
        Assert.Equal(outX, result.X, 3);
        Assert.Equal(outY, result.Y, 3);
    }
}
