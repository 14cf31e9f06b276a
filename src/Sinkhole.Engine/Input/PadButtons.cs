namespace Sinkhole.Engine.Input;

/// <summary>
/// The buttons of a gamepad in the common layout: A is the bottom face button, B the right one, X the left and
/// Y the top; Back and Start sit in the middle. The host maps its controller's buttons to these.
/// </summary>
[Flags]
public enum PadButtons : uint
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Back = 1 << 4,
    Start = 1 << 5,
    LeftShoulder = 1 << 6,
    RightShoulder = 1 << 7,
    LeftStick = 1 << 8,
    RightStick = 1 << 9,
    DPadUp = 1 << 10,
    DPadDown = 1 << 11,
    DPadLeft = 1 << 12,
    DPadRight = 1 << 13,
}
