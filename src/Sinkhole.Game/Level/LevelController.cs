using System.Numerics;
using Kit;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

/// <summary>
/// Turns a level into pooled objects on the playground, counts each stage's collectibles, lays the spheres
/// along the path and runs the hole's journey from the first stage to the second.
/// </summary>
public sealed class LevelController : Behaviour
{
    /// <summary>Objects nearer than this along the track belong to the first stage.</summary>
    public const float FirstStageEndZ = 9.5f;

    /// <summary>Objects farther than this along the track belong to the second stage.</summary>
    public const float SecondStageStartZ = 15.5f;

    /// <summary>Whether a place <paramref name="z"/> along the track lies on the first or the second stage.</summary>
    public static bool OnStage(float z, bool secondStage) => secondStage ? z > SecondStageStartZ : z < FirstStageEndZ;

    /// <summary>Where the hole stops on the second stage.</summary>
    public const float SecondStageArrivalZ = 16.1f;

    public const float GatesOpenSeconds = 0.4f;

    public static LevelController? instance;

    public LevelItemsDatabase itemsDatabase = new();
    public LevelsDatabase levelsDatabase = new();
    public Transform? cameraTransform;
    public Transform? gatesTransform;
    public Transform? pathSpheresPrefabTransform;
    private readonly List<Pool> itemsPools = [];
    private readonly List<List<LevelItemBehaviour>> _placed = [];
    private readonly List<LevelItemBehaviour> firstStageObstaclesList = [];
    private Level? currentLevel;
    private int _currentLevelNumber;
    private Pool? cubes;
    // The journey to the second stage, one leg after the other, a move each physics step (FixedUpdate): a
    // coroutine would cost a new routine and its handle at every stage change.
    private enum JourneyLeg { None, ToCentreLine, ToSecondStage }

    private JourneyLeg _leg;
    private Transform? _journeyHole;
    private float _halfwayLeft = float.NaN;
    private Action? _gatesOpened;

    /// <summary>The scene's pools; configured with the catalogues.</summary>
    public ObjectPool? objectPool;

    public static int LevelsAmount => instance?.levelsDatabase.LevelsAmount ?? 0;

    /// <summary>The level last placed (absent before the first load).</summary>
    public Level? CurrentLevel => currentLevel;

    /// <summary>The number the level last placed was loaded by (0 before the first load).</summary>
    public int CurrentLevelNumber { get; private set; }

    public IReadOnlyList<Pool> ItemsPools => itemsPools;

    /// <summary>
    /// The pieces this level placed from the pool of that index, in the pool's own order (each spawn takes the first
    /// idle instance); swallowed ones are inactive. A player that looks every frame reads these instead of asking
    /// every instance of every pool for its component.
    /// </summary>
    public IReadOnlyList<LevelItemBehaviour> PlacedFrom(int pool) => pool < _placed.Count ? _placed[pool] : [];

    protected override void Awake()
    {
        instance = this;
        _gatesOpened = () => { if (gatesTransform is { } gates) gates.LocalScale = Vector3.Zero; };
        if (objectPool is null)
        {
            Log.Error("LevelController has no object pool configured.");
            return;
        }
        cubes = objectPool.GetPool("CubeItem");
        var sorted = new List<LevelItem>(itemsDatabase.Items);
        sorted.Sort((a, b) => ((int)a.PartType).CompareTo((int)b.PartType));
        foreach (var entry in sorted)
        {
            var pool = objectPool.GetPool(entry.Prefab.Name);
            if (pool is not null) itemsPools.Add(pool);
            else Log.Error($"LevelController: no pool named '{entry.Prefab.Name}' for {entry.PartType}; the shapes after it take the wrong pools.");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadLevel(int levelNumber)
    {
        ClearPlayground();
        currentLevel = levelsDatabase.GetLevelByIndex(levelNumber - 1);
        CurrentLevelNumber = levelNumber;
        _currentLevelNumber = levelNumber;
        PlaceLevel(currentLevel);
    }

    /// <summary>Places the held level again (the number only matters before the first load).</summary>
    public void ReloadLevel(int levelNumber)
    {
        if (currentLevel is null)
        {
            LoadLevel(levelNumber);
            return;
        }
        ClearPlayground();
        PlaceLevel(currentLevel);
    }

    public void OnFirstStageCompleted()
    {
        if (HoleBehabiour.Transform is not { } hole)
        {
            Log.Error("The hole is missing: the journey to the second stage cannot start.");
            return;
        }
        StopJourney();
        MoveHoleToNextStage(hole);
    }

    protected override void FixedUpdate()
    {
        if (_leg != JourneyLeg.None) TravelOneStep();
    }

    private void ClearPlayground()
    {
        StopJourney();
        foreach (var pool in itemsPools) pool.ReturnAll();
        while (_placed.Count < itemsPools.Count) _placed.Add([]);
        foreach (var placed in _placed) placed.Clear();
        firstStageObstaclesList.Clear();
        if (gatesTransform is not null)
        {
            // An opening still under way would otherwise flatten the freshly closed gates when it completes.
            Runtime.Tweens.Kill(gatesTransform);
            gatesTransform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// A level change during the journey (the developer's level buttons) ends it here: left running, it would
    /// drag the new level's hole to the second stage and switch that attempt to its second stage.
    /// </summary>
    private void StopJourney()
    {
        if (_leg == JourneyLeg.None) return;
        _leg = JourneyLeg.None;
        _journeyHole = null;
        HoleBehabiour.DisableAroundHoleMesh();
        GroundGenerator.stopVerticalMeshGen = false;
    }

    private void PlaceLevel(Level level)
    {
        var firstStageItems = 0;
        var secondStageItems = 0;
        // The purse is shared among exactly the pieces counted here, by the sizes placed here.
        var coinPieces = 0;
        var coinWeight = 0.0;
        foreach (var save in level.Items)
        {
            var behaviour = Spawn((int)save.Item, save.Position);
            if (behaviour is null) continue;
            behaviour.Transform.WorldRotation = Rotation.Euler(save.Rotation);
            behaviour.Transform.LocalScale = save.Scale;
            behaviour.Init(save.Type);

            if (save.Type == LevelItemBehaviour.ItemType.Obstacle)
            {
                if (save.Position.Z < FirstStageEndZ) firstStageObstaclesList.Add(behaviour);
                continue;
            }
            if (save.Position.Z < FirstStageEndZ) firstStageItems++;
            else if (save.Position.Z > SecondStageStartZ) secondStageItems++;
            else continue;
            var weight = CoinPurse.SizeWeight(save.Scale);
            if (weight <= 0) continue;
            behaviour.SetCoinWeight(weight);
            coinPieces++;
            coinWeight += weight;
        }
        GameController.FirstStageItemsAmount = firstStageItems;
        GameController.SecondStageItemsAmount = secondStageItems;
        CoinPurse.instance?.Begin(_currentLevelNumber, coinPieces, coinWeight);
        LayPathSpheres();
    }

    private void LayPathSpheres()
    {
        if (pathSpheresPrefabTransform is not { } marker) return;
        if (marker.ChildCount == 0)
        {
            Log.Error("The path-sphere marker has no children: no spheres along the path.");
            return;
        }
        var origin = marker.Position;
        var scale = marker.GetChild(0).LocalScale;
        for (var i = 0; i < marker.ChildCount; i++)
        {
            var behaviour = Spawn((int)Level.Item.Sphere, marker.GetChild(i).LocalPosition + origin);
            if (behaviour is null) continue;
            behaviour.Transform.LocalScale = scale;
            behaviour.Transform.WorldRotation = Quaternion.Identity;
            behaviour.Init(LevelItemBehaviour.ItemType.Normal);
            behaviour.MarkOnPath();
        }
    }

    private LevelItemBehaviour? Spawn(int poolIndex, Vector3 position)
    {
        var pool = itemsPools[poolIndex];
        var obj = pool.Spawn(position);
        var behaviour = obj.GetComponent<LevelItemBehaviour>();
        if (behaviour is null) Log.Error($"Template '{pool.Name}' has no LevelItemBehaviour.");
        else _placed[poolIndex].Add(behaviour);
        return behaviour;
    }

    private void OpenGates()
    {
        if (gatesTransform is not { } gates) return;
        ScaleTween.To(gates, new Vector3(1f, 0f, 1f), GatesOpenSeconds, Ease.OutCubic, _gatesOpened);
    }

    /// <summary>The journey's start: its first move at once, the others one a physics step (<see cref="FixedUpdate"/>).</summary>
    private void MoveHoleToNextStage(Transform hole)
    {
        Log.Info("The hole sets off for the second stage.");
        Runtime.Probe?.Raise(PlayProbeEvents.JourneyBegins);
        TouchController.Deactivate();
        foreach (var obstacle in firstStageObstaclesList) obstacle.Deactivate();
        OpenGates();
        _journeyHole = hole;
        _leg = JourneyLeg.ToCentreLine;
        // The first move at once, the others a physics step apart.
        TravelOneStep();
    }

    /// <summary>Sideways to the playground's centre line, then along it to the second stage; then steering is back.</summary>
    private void TravelOneStep()
    {
        var hole = _journeyHole!;
        var step = Runtime.Time.FixedDeltaTime;
        if (_leg == JourneyLeg.ToCentreLine)
        {
            var centreX = GroundGenerator.PlaygroundCenter;
            if (MathF.Abs(hole.Position.X - centreX) > 0.01f)
            {
                var p = hole.Position;
                hole.Position = Mathf.MoveTowards(p, new Vector3(centreX, p.Y, p.Z), 2f * step);
                GroundGenerator.UpdateGround();
                return;
            }
            HoleBehabiour.EnableAroundHoleMesh();
            var centred = hole.Position;
            hole.Position = new Vector3(centreX, centred.Y, centred.Z);
            CameraController.instance?.MoveToSecondStage();
            GroundGenerator.stopVerticalMeshGen = true;
            _leg = JourneyLeg.ToSecondStage;
            if (Runtime.Probe is not null) _halfwayLeft = MathF.Abs(hole.Position.Z - SecondStageArrivalZ) / 2f;
        }

        var targetZ = SecondStageArrivalZ;
        if (MathF.Abs(hole.Position.Z - targetZ) > 0.01f)
        {
            var p = hole.Position;
            hole.Position = Mathf.MoveTowards(p, new Vector3(p.X, p.Y, targetZ), 4f * step);
            GroundGenerator.UpdateGround();
            GroundGenerator.UpdateConnectingPath();
            if (MathF.Abs(hole.Position.Z - targetZ) <= _halfwayLeft)
            {
                _halfwayLeft = float.NaN;
                Runtime.Probe?.Raise(PlayProbeEvents.JourneyHalfway);
            }
            return;
        }

        foreach (var obstacle in firstStageObstaclesList) obstacle.Activate();
        HoleBehabiour.DisableAroundHoleMesh();
        Log.Info("The hole has reached the second stage.");
        _leg = JourneyLeg.None;
        _journeyHole = null;
        GameController.OnSecondStageReached();
        GroundGenerator.stopVerticalMeshGen = false;
        GroundGenerator.RecalculateNormals();
        GroundGenerator.UpdateGround();
        Runtime.Probe?.Raise(PlayProbeEvents.SecondStageReached);
    }
}
