namespace Sinkhole.WindowTests;

/// <summary>One event the game reported through its test probe, numbered in the order it arrived.</summary>
internal sealed record ProbeEvent(int Index, int Frame, string Name, string Detail)
{
    /// <summary>
    /// The event of that name, and with that detail when one is given: the whole detail, or its first words
    /// ("1" matches "1 2 1" but not "12").
    /// </summary>
    public bool Is(string name, string? detail = null) =>
        Name == name && (detail is null || Detail == detail || Detail.StartsWith(detail + " ", StringComparison.Ordinal));

    public override string ToString() => Detail.Length == 0 ? Name : $"{Name} {Detail}";
}
