namespace Sinkhole.Engine.Tests;

/// <summary>A test of something only Linux has: skipped, with the reason, anywhere else.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux()) Skip = $"Linux only: {needs}.";
    }
}
