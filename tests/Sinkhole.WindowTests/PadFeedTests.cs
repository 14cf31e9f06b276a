/*
 * Builds controller states by hand, passes them through PadFeed.Read and checks the engine's
 * button flags and left stick, so no controller or window is needed.
 */
using Microsoft.Xna.Framework.Input;
using Sinkhole.Engine.Desktop;
using Sinkhole.Engine.Input;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Sinkhole.WindowTests;

public sealed class PadFeedTests
{
    [Theory]
    [InlineData(new[] { Buttons.A }, PadButtons.A)]
    [InlineData(new[] { Buttons.B, Buttons.Start }, PadButtons.B | PadButtons.Start)]
    [InlineData(new[] { Buttons.DPadUp, Buttons.DPadLeft }, PadButtons.DPadUp | PadButtons.DPadLeft)]
    [InlineData(new[] { Buttons.DPadDown, Buttons.DPadRight, Buttons.Back }, PadButtons.DPadDown | PadButtons.DPadRight | PadButtons.Back)]
    [InlineData(new[] { Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder }, PadButtons.X | PadButtons.Y | PadButtons.LeftShoulder | PadButtons.RightShoulder)]
    [InlineData(new Buttons[0], PadButtons.None)]
    public void A_controllers_buttons_and_left_stick_reach_the_engine_as_its_own(Buttons[] held, PadButtons expected)
    {
        // The right stick and right trigger are pushed fully as well; the exact match on Buttons
        // fails if either adds a flag, even in the row with nothing held.
        var state = new GamePadState(new XnaVector2(0.5f, -0.25f), new XnaVector2(1f, 1f), 0f, 1f, held);
        var pad = PadFeed.Read(state);
        Assert.Equal(expected, pad.Buttons);
        // Unequal values of opposite sign expose swapped axes or a flipped Y; both are exact in
        // binary, so no tolerance is needed.
        Assert.Equal(new System.Numerics.Vector2(0.5f, -0.25f), pad.LeftStick);
    }
}
