using Sinkhole.Engine.UI;

namespace Sinkhole.Host;

/// <summary>What a video advertises: a game of the maker's, by its name and cover.</summary>
public sealed record HouseAdvert(string Name, Sprite Cover);
