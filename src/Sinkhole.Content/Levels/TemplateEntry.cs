namespace Sinkhole.Content.Levels;

/// <summary>One entry of the template catalogue: a shape and the name of the template (and pool) that serves it.</summary>
public sealed record TemplateEntry(Level.Item PartType, string Prefab);
