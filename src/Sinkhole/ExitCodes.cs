namespace Sinkhole;

/// <summary>How the executable ends, for scripts and service managers; a signal ends it with 128 + its number.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;
    public const int BadContent = 3;
    public const int AlreadyRunning = 4;
    public const int UnusableDataFolder = 5;
}
