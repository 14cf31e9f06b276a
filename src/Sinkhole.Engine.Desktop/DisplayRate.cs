/*
 * Looks up SDL_GetWindowDisplayMode at run time, calls it through a function pointer and returns
 * the refresh rate it reports, with 0 for a null window, a missing export or a failed call.
 */
using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop;

/// <summary>The refresh rate of the display a window is on, from SDL; 0 when SDL does not know it.</summary>
internal static unsafe class DisplayRate
{
    public static int Of(nint sdlWindow)
    {
        try
        {
            if (sdlWindow == 0 || !Sdl.TryGet("SDL_GetWindowDisplayMode", out var export)) return 0;
            var mode = default(DisplayMode);
            var get = (delegate* unmanaged[Cdecl]<nint, DisplayMode*, int>)export;
            return get(sdlWindow, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The display's refresh rate is unknown: {ex.Message}");
            return 0;
        }
    }

    /// <summary>
    /// SDL fills this through a raw pointer, so field order and sizes must match its own struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width, Height, RefreshRate;
        public nint DriverData;
    }
}
