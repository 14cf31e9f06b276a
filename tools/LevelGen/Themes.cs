namespace LevelGen;

/// <summary>
/// Dresses a level laid out in plain shapes in one theme's models: each plain shape stands for the models of a
/// similar outline (round, boxy, upright, pointed). Stacks take the theme's stackable piece (a full-height box,
/// a ball); obstacles become bombs and mines, or blockers when they are too big ever to fall.
/// </summary>
public static class Themes
{
    /// <summary>Every shape the templates serve, in the order of their values (the pools are indexed by it).</summary>
    public static readonly string[] Shapes =
    [
        "Cube", "Sphere", "Cylinder", "Piramide",
        "Orange", "Apple", "GiftBox", "Donut", "Strawberry", "Cupcake",
        "BeachBall", "ToyBlock", "Drum", "SpinningTop", "RubberDuck", "ToyRocket",
        "Bush", "Crate", "House", "Car", "Hydrant", "TrafficCone", "PineTree",
        "Tomato", "CheeseBlock", "Mug", "Can", "Teapot", "Bottle",
        "Bomb", "Mine", "Barrier", "Boulder",
        "Pedestrian", "Tourist", "MiniCar", "Cherry", "Marble", "SugarCube",
    ];

    /// <summary>The first levels know only the bomb; the mine joins it here (with a hint of its own).</summary>
    public const int MinesFromIndex = 10;

    /// <summary>Obstacles at least this big cannot drop through the opening: they are shown as blockers.</summary>
    private const float BlockerSize = 1.1f;

    private sealed record Theme(string Name, string[] Round, string[] Boxy, string[] Upright, string[] Pointed);

    // The first model of Round and Boxy stacks: a ball and a full-height box.
    private static readonly Theme[] All =
    [
        new("fruit and sweets", ["Orange", "Apple"], ["GiftBox"], ["Donut"], ["Strawberry", "Cupcake"]),
        new("toys", ["BeachBall", "RubberDuck"], ["ToyBlock"], ["Drum"], ["SpinningTop", "ToyRocket"]),
        new("town", ["Bush"], ["Crate", "House", "Car"], ["Hydrant"], ["PineTree", "TrafficCone"]),
        new("kitchen", ["Tomato", "Teapot"], ["CheeseBlock"], ["Mug", "Can"], ["Bottle"]),
    ];

    public static string NameOf(int levelIndex) => All[levelIndex % All.Length].Name;

    public static List<Placed> Dress(int levelIndex, List<Placed> items)
    {
        var theme = All[levelIndex % All.Length];
        var dressed = new List<Placed>(items.Count);
        var dangers = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var p = items[i];
            if (p.Obstacle)
            {
                // A blocker keeps the outline the layout was made for: a square one for boxes, a round one otherwise.
                var shape = p.Sx >= BlockerSize ? (p.Shape is "Cube" or "Piramide" ? "Barrier" : "Boulder")
                    : levelIndex < MinesFromIndex || dangers++ % 2 == 0 ? "Bomb" : "Mine";
                dressed.Add(p with { Shape = shape });
                continue;
            }
            // Pieces laid out in their models already (the crowds) keep them.
            if (p.Shape is not ("Cube" or "Sphere" or "Cylinder" or "Piramide"))
            {
                dressed.Add(p);
                continue;
            }
            var models = p.Shape switch
            {
                "Sphere" => theme.Round,
                "Cube" => theme.Boxy,
                "Cylinder" => theme.Upright,
                _ => theme.Pointed,
            };
            dressed.Add(p with { Shape = p.Stacked ? models[0] : models[i % models.Length] });
        }
        return dressed;
    }
}
