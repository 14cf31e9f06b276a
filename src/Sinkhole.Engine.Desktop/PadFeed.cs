using Microsoft.Xna.Framework.Input;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Feeds the engine the game controllers MonoGame reads from SDL: once a frame each slot's buttons and left stick
/// (raw: the engine applies its own round dead zone), and a connection or a loss as it happens.
/// </summary>
public sealed class PadFeed
{
    private static readonly (Buttons From, PadButtons To)[] ButtonMap =
    [
        (Buttons.A, PadButtons.A), (Buttons.B, PadButtons.B), (Buttons.X, PadButtons.X), (Buttons.Y, PadButtons.Y),
        (Buttons.Back, PadButtons.Back), (Buttons.Start, PadButtons.Start),
        (Buttons.LeftShoulder, PadButtons.LeftShoulder), (Buttons.RightShoulder, PadButtons.RightShoulder),
        (Buttons.LeftStick, PadButtons.LeftStick), (Buttons.RightStick, PadButtons.RightStick),
        (Buttons.DPadUp, PadButtons.DPadUp), (Buttons.DPadDown, PadButtons.DPadDown),
        (Buttons.DPadLeft, PadButtons.DPadLeft), (Buttons.DPadRight, PadButtons.DPadRight),
    ];

    private readonly InputSystem _input;
    private readonly bool[] _connected = new bool[InputSystem.MaxPads];
    private readonly PadState[] _last = new PadState[InputSystem.MaxPads];
    private readonly int _slots;

    public PadFeed(InputSystem input)
    {
        _input = input;
        _slots = Math.Min(InputSystem.MaxPads, GamePad.MaximumGamePadCount);
    }

    /// <summary>Reads every slot and queues what changed; called on the main thread before each frame.</summary>
    public void Poll()
    {
        for (var i = 0; i < _slots; i++)
        {
            var state = GamePad.GetState(i, GamePadDeadZone.None, GamePadDeadZone.None);
            if (state.IsConnected != _connected[i])
            {
                _connected[i] = state.IsConnected;
                _last[i] = default;
                var name = GamePad.GetCapabilities(i).DisplayName;
                if (state.IsConnected)
                {
                    Log.Info($"Gamepad connected: {name} (slot {i}).");
                    _input.EnqueuePadConnected(i);
                }
                else
                {
                    Log.Info($"Gamepad lost (slot {i}).");
                    _input.EnqueuePadDisconnected(i);
                }
            }
            if (!state.IsConnected) continue;
            var pad = Read(state);
            if (pad == _last[i]) continue;
            _last[i] = pad;
            _input.EnqueuePad(i, pad);
        }
    }

    /// <summary>A controller's state in the engine's terms: its buttons and its left stick (y up).</summary>
    public static PadState Read(GamePadState state)
    {
        var buttons = PadButtons.None;
        foreach (var (from, to) in ButtonMap)
        {
            if (state.IsButtonDown(from)) buttons |= to;
        }
        var stick = state.ThumbSticks.Left;
        return new PadState(buttons, new Vector2(stick.X, stick.Y));
    }
}
