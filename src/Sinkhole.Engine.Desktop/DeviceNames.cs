using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The names of the graphics renderer and the sound device actually in use, for the log's first lines: they are
/// what a bug report needs and what MonoGame does not tell. Asked of the native libraries MonoGame loaded.
/// </summary>
internal static unsafe class DeviceNames
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const int AlcDeviceSpecifier = 0x1005;

    /// <summary>"renderer, OpenGL version" of the current context; call it with the window's context current.</summary>
    public static string Graphics()
    {
        var getString = GlFunction("glGetString");
        if (getString == 0) return "unknown (no glGetString)";
        var glGetString = (delegate* unmanaged[Cdecl]<uint, byte*>)getString;
        return $"{Text(glGetString(GlRenderer))}, OpenGL {Text(glGetString(GlVersion))}";
    }

    /// <summary>An OpenGL function of the current context, or 0 when SDL2 or the function cannot be found.</summary>
    public static nint GlFunction(string name)
    {
        if (!Sdl.TryGet("SDL_GL_GetProcAddress", out var lookup)) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes) return ((delegate* unmanaged[Cdecl]<byte*, nint>)lookup)(text);
    }

    /// <summary>The OpenAL device of the current context, or null when none is open.</summary>
    public static string? Audio()
    {
        if (!TryLoad(["libopenal.so", "libopenal.so.1", "openal"], out var al)
            || !NativeLibrary.TryGetExport(al, "alcGetCurrentContext", out var current)
            || !NativeLibrary.TryGetExport(al, "alcGetContextsDevice", out var deviceOf)
            || !NativeLibrary.TryGetExport(al, "alcGetString", out var getString))
            return null;
        var context = ((delegate* unmanaged[Cdecl]<nint>)current)();
        if (context == 0) return null;
        var device = ((delegate* unmanaged[Cdecl]<nint, nint>)deviceOf)(context);
        return device == 0 ? null : Text(((delegate* unmanaged[Cdecl]<nint, int, byte*>)getString)(device, AlcDeviceSpecifier));
    }

    private static bool TryLoad(string[] names, out nint handle)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out handle)) return true;
        }
        handle = 0;
        return false;
    }

    private static string Text(byte* text) => text is null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
}
