namespace Sinkhole.Content.Levels;

/// <summary>The shipped levels and the template names they are built from, checked and ready to play.</summary>
public sealed class LevelCatalogue(IReadOnlyList<Level> levels, IReadOnlyList<TemplateEntry> templates)
{
    public const string LevelsFile = "levels.json";
    public const string TemplatesFile = "templates.json";

    public IReadOnlyList<Level> Levels { get; } = levels;
    public IReadOnlyList<TemplateEntry> Templates { get; } = templates;

    public LevelsDatabase ToDatabase() => new() { levels = [.. Levels] };
}
