using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>One screen of the gallery: its name on the command line, what it shows, and how to show it.</summary>
/// <param name="Show">Builds the screen once the sample services are up; gets the UI root pop-ups go under.</param>
public sealed record GalleryEntry(string Name, string Description, Action<Runtime, Transform> Show);
