namespace Sinkhole.WindowTests;

/// <summary>Window tests share one display and take turns: two windows at once would steal each other's clicks and focus.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
