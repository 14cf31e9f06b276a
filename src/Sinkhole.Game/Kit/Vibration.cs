using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>Device vibration. A desktop has no motor, so this only leaves a trace in the log.</summary>
public static class Vibration
{
    public static void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        Log.Debug($"Vibrate {milliseconds} ms.");
    }
}
