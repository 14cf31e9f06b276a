namespace Sinkhole.Engine.Platform;

/// <summary>
/// A file of the data folder refused before any byte of it was read or written: a link where the game writes, a
/// FIFO, a device or a folder where it expects a file, a file beyond its size cap.
/// </summary>
public sealed class DataFileException(string path, string reason) : IOException($"'{path}' {reason}")
{
    public string FilePath { get; } = path;

    /// <summary>What is wrong, without the name: "is a FIFO, not a file".</summary>
    public string Reason { get; } = reason;
}
