namespace Sinkhole.Engine.Platform;

/// <summary>What a name in the file system is, links followed.</summary>
public enum FileNodeKind
{
    None,
    File,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
