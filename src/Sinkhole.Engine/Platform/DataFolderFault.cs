namespace Sinkhole.Engine.Platform;

/// <summary>Why the data folder cannot keep the game's files.</summary>
public enum DataFolderFault
{
    /// <summary>No folder can be named: no home folder, no per-user application data folder.</summary>
    NoHome,

    /// <summary>The name came with bytes that are not UTF-8, so the game would use another folder than the one meant.</summary>
    NotText,

    /// <summary>A link whose target does not exist.</summary>
    DanglingLink,

    /// <summary>A file, a FIFO or a device where the folder should be.</summary>
    NotAFolder,

    /// <summary>The folder does not exist and cannot be made.</summary>
    CannotCreate,

    /// <summary>The folder exists but no file can be written in it (read-only, a system folder such as /proc).</summary>
    NotWritable,
}
