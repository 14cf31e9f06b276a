/*
 * Reads the system time afresh at each call, holding no state, so successive reads can differ.
 */
namespace Sinkhole.Engine.Platform;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}
