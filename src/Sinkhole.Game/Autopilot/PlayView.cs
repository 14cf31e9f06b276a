using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>What a player program is shown in one frame of play; filled in afresh by the <see cref="Autopilot"/>.</summary>
public sealed class PlayView
{
    private readonly List<LevelItemBehaviour> _items = [];

    public Runtime Runtime { get; set; } = null!;

    /// <summary>Game time now and the frame's length, in seconds.</summary>
    public float Time { get; set; }
    public float DeltaTime { get; set; }

    public bool SecondStage { get; set; }

    /// <summary>The hole's centre and the steering target, on the ground (x across, y along the track).</summary>
    public Vector2 Hole { get; set; }
    public Vector2 SteeringTarget { get; set; }

    /// <summary>Every level piece still in play, on both stages and the path.</summary>
    public IReadOnlyList<LevelItemBehaviour> Items => _items;

    /// <summary>The camera the player looks through (absent in a scene without one).</summary>
    public Camera? Camera { get; set; }

    internal List<LevelItemBehaviour> ItemList => _items;

    /// <summary>The stage's z range a piece must lie in to count toward the current stage.</summary>
    public bool OnCurrentStage(Vector3 p) => LevelController.OnStage(p.Z, SecondStage);
}
