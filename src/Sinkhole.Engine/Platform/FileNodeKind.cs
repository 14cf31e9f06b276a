namespace Sinkhole.Engine.Platform;

/// <summary>What a name in the file system is (links followed, unless it says <see cref="Link"/>).</summary>
public enum FileNodeKind
{
    None,
    File,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Link,
    Other,
}
