namespace Sinkhole.Content.Tests;

/// <summary>The tests that start a game: one at a time, as the statics of the hole game and the services require.</summary>
[CollectionDefinition(Name)]
public sealed class GamesCollection
{
    public const string Name = "Games in this process";
}
