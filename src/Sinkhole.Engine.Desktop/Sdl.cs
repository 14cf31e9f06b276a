using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Desktop;

/// <summary>The SDL2 library that MonoGame ships, opened once, for the few calls MonoGame does not expose.</summary>
internal static class Sdl
{
    private static readonly Lazy<nint> Library = new(Open);

    public static bool TryGet(string name, out nint export)
    {
        export = 0;
        return Library.Value != 0 && NativeLibrary.TryGetExport(Library.Value, name, out export);
    }

    private static nint Open()
    {
        var assembly = typeof(Microsoft.Xna.Framework.Game).Assembly;
        if (NativeLibrary.TryLoad("libSDL2-2.0.so.0", assembly, null, out var sdl)) return sdl;
        return NativeLibrary.TryLoad("SDL2", assembly, null, out sdl) ? sdl : 0;
    }
}
