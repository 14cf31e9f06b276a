using Microsoft.Xna.Framework.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop.Audio;

/// <summary>Connects a runtime's audio to the sound device, or leaves it silent (one warning) when there is none.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Installs the OpenAL backend on the runtime. The answer is disposed at exit (<c>host.Own(DesktopAudio.Install(runtime))</c>);
    /// without a device it does nothing and the game runs silent.
    /// </summary>
    public static IDisposable Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!TryOpenDevice(out var reason))
        {
            Log.Warning($"No sound device ({reason}): the game runs silent.");
            return Installed.None;
        }
        var backend = new MonoGameAudioBackend();
        runtime.Audio.SetBackend(backend);
        Log.Info($"Audio device: {DeviceNames.Audio() ?? "OpenAL (name unknown)"}.");
        return new Installed(runtime, backend);
    }

    private static bool TryOpenDevice(out string reason)
    {
        try
        {
            // A one-frame buffer makes MonoGame open OpenAL now rather than at the first sound.
            using var probe = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
            reason = "";
            return true;
        }
        catch (NoAudioHardwareException ex) { reason = ex.Message; }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            reason = $"{ex.GetType().Name}: {ex.Message}";
        }
        return false;
    }

    private sealed class Installed(Runtime? runtime, IAudioBackend? backend) : IDisposable
    {
        public static readonly Installed None = new(null, null);

        public void Dispose()
        {
            if (runtime is null || backend is null) return;
            // Back to silence first so that nothing asks a disposed device for anything.
            if (ReferenceEquals(runtime.Audio.Backend, backend)) runtime.Audio.SetBackend(NullAudioBackend.Instance);
            else backend.Dispose();
        }
    }
}
