using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The process environment as native libraries read it: .NET keeps its own copy, so a variable that SDL or
/// OpenAL should see goes through libc.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets the variable unless the user has set it already.</summary>
    public static void SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            if (setenv(name, value, 0) != 0) Log.Warning($"Could not set {name} for the native libraries.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Could not set {name} for the native libraries: {ex.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
