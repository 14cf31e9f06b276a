namespace Sinkhole.Engine.Core;

/// <summary>A scene as authored: a name, a build index and the builder that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<SceneBuilder> Build);
