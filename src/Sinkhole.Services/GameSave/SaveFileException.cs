namespace Brontel.GameSave;

/// <summary>The save file is refused before reading (not a regular file, too large) or a save is refused before writing.</summary>
public sealed class SaveFileException(string reason) : IOException(reason);
