namespace Brontel.Manager;

/// <summary>A settings file that cannot be used: which file, which field, and why.</summary>
public sealed class GameSettingsException(string file, string field, string reason)
    : Exception($"{file}: {(field.Length > 0 ? field + ": " : "")}{reason}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Reason { get; } = reason;
}
