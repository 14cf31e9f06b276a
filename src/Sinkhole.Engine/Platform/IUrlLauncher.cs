namespace Sinkhole.Engine.Platform;

/// <summary>Hands a checked web address to the desktop; tests put a recorder in its place.</summary>
public interface IUrlLauncher
{
    void Launch(Uri url);
}
