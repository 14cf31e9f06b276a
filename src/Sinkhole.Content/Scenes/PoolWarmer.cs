using Kit;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Builds the game scene's pooled pieces while the loading screen shows: as many of each template as the busiest
/// level wants at once, their bodies and shapes made and parked, a share each frame. A level then only takes pieces
/// it already has, whichever comes first, and play never grows the heap by a crowd. When all are built, full
/// collections make what the start-up loaded old: without them the first collection in play had the whole start-up
/// (5 MB) and the pools to copy, one 8 ms pause in the first level. Whatever is not built when loading ends is built
/// by the pools as the levels ask, as before.
/// </summary>
public sealed class PoolWarmer : Behaviour
{
    /// <summary>Pieces built a frame: 4,000 take about twenty frames of the loading screen, a few milliseconds each.</summary>
    public int piecesPerFrame = 200;

    private IReadOnlyList<(PoolDefinition Definition, int Count)>? _needs;
    private int _next;

    /// <summary>Every pool holds what its busiest level needs (true at once without a game scene to warm for).</summary>
    public bool IsDone { get; private set; }

    protected override void Start()
    {
        if (!Runtime.Scenes.IsRegistered(GameScene.Name)) IsDone = true;
        else _needs = GameScene.PoolNeeds(Runtime);
    }

    protected override void Update()
    {
        if (IsDone || _needs is null) return;
        var store = PoolStore.Of(Runtime);
        var budget = piecesPerFrame;
        while (budget > 0 && _next < _needs.Count)
        {
            var (definition, count) = _needs[_next];
            var built = store.Take(definition).Warm(count, budget);
            budget -= built;
            if (built == 0 || budget > 0) _next++;
        }
        if (_next < _needs.Count) return;
        IsDone = true;
        // Twice: a collection moves what survives it up one generation only.
        GC.Collect();
        GC.Collect();
        Log.Debug($"The pools hold {store.InstanceCount} pieces, ready for every level.");
    }
}
