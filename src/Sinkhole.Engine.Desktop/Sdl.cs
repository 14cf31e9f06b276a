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
        // The names MonoGame ships it under on Linux and macOS; on Windows "SDL2" finds SDL2.dll.
        foreach (var name in (string[])["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2"])
        {
            if (NativeLibrary.TryLoad(name, assembly, null, out var sdl)) return sdl;
        }
        return 0;
    }
}
