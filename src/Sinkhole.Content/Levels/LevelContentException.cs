namespace Sinkhole.Content.Levels;

/// <summary>A level or template file that cannot be played; the message names the file, the level, the item and why.</summary>
public sealed class LevelContentException(string message) : Exception(message);
