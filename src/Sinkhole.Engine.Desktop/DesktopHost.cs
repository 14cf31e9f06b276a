using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Runs a game in a desktop window: each drawn frame advances the runtime by the real time elapsed, draws its
/// cameras and UI, and feeds pointer, wheel, keyboard and window-size events into its input.
/// </summary>
public sealed class DesktopHost
{
    private readonly List<IDisposable> _owned = [];

    public DesktopHost(Runtime runtime, DesktopHostOptions? options = null)
    {
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Options = options ?? new DesktopHostOptions();
    }

    public Runtime Runtime { get; }
    public DesktopHostOptions Options { get; }

    /// <summary>The exception that stopped the run, if one did.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Things to dispose as the window closes (the audio device, a log file), last added first.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    /// <summary>Opens the window and runs until it is closed, the game quits or the frame limit is reached; 0 on a clean end.</summary>
    public int Run()
    {
        try
        {
            // Without it the class is the process's name, "dotnet" when started through dotnet exec.
            NativeEnvironment.SetDefault("SDL_VIDEO_X11_WMCLASS", Options.WindowClass);
            NativeEnvironment.SetDefault("SDL_VIDEO_WAYLAND_WMCLASS", Options.WindowClass);
            using var game = new DesktopGame(Runtime, Options, _owned);
            game.Run();
            Failure = game.Failure;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Failure = ex;
            Log.Exception(ex, "The window could not run");
        }
        finally
        {
            DesktopGame.DisposeOwned(_owned);
        }
        return Failure is null ? 0 : 1;
    }
}
