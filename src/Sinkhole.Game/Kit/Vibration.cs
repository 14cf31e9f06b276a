using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>Device vibration. A desktop has no motor, so this only leaves a trace in the log.</summary>
public static class Vibration
{
    public static void Vibrate(int milliseconds)
    {
        // Called for every object swallowed: the message is only formatted when someone reads it.
        if (milliseconds <= 0 || !Log.IsWritten(LogLevel.Debug)) return;
        Log.Debug($"Vibrate {milliseconds} ms.");
    }
}
