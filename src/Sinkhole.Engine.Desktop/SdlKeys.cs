/*
 * Turns the key code of an SDL key event into the engine's Key by range arithmetic for letters,
 * digits and function keys, and by a switch for the rest.
 */
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.Desktop;

/// <summary>SDL key codes to the engine's keys.</summary>
internal static class SdlKeys
{
    /// <summary>
    /// SDL sets this bit on keys that have no character of their own; the low bits then hold the
    /// scancode.
    /// </summary>
    private const int Scancoded = 0x40000000;

    /// <summary>
    /// Codes with no match give Key.None, which the event handler drops before it indexes its
    /// held-key array.
    /// </summary>
    public static Key ToKey(int sym)
    {
        // The offset needs A to Z consecutive in Key, as D0 to D9 and F1 to F12 must be below.
        if (sym >= 'a' && sym <= 'z') return Key.A + (sym - 'a');
        if (sym >= '0' && sym <= '9') return Key.D0 + (sym - '0');
        // 0x4000003C is 2 past the first code, so it gives F3.
        if (sym >= Scancoded + 0x3A && sym <= Scancoded + 0x45) return Key.F1 + (sym - (Scancoded + 0x3A));
        return sym switch
        {
            13 or Scancoded + 0x58 => Key.Enter,
            27 => Key.Escape,
            8 => Key.Backspace,
            9 => Key.Tab,
            32 => Key.Space,
            127 => Key.Delete,
            '-' or Scancoded + 0x56 => Key.Minus,
            '=' or '+' or Scancoded + 0x57 => Key.Plus,
            ',' => Key.Comma,
            '.' => Key.Period,
            Scancoded + 0x4F => Key.Right,
            Scancoded + 0x50 => Key.Left,
            Scancoded + 0x51 => Key.Down,
            Scancoded + 0x52 => Key.Up,
            Scancoded + 0x49 => Key.Insert,
            Scancoded + 0x4A => Key.Home,
            Scancoded + 0x4B => Key.PageUp,
            Scancoded + 0x4D => Key.End,
            Scancoded + 0x4E => Key.PageDown,
            Scancoded + 0xE0 => Key.LeftControl,
            Scancoded + 0xE1 => Key.LeftShift,
            Scancoded + 0xE2 => Key.LeftAlt,
            Scancoded + 0xE3 => Key.LeftSuper,
            Scancoded + 0xE4 => Key.RightControl,
            Scancoded + 0xE5 => Key.RightShift,
            Scancoded + 0xE6 => Key.RightAlt,
            Scancoded + 0xE7 => Key.RightSuper,
            _ => Key.None,
        };
    }
}
