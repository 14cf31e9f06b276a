using Brontel.Manager;
using Kit;
using Sinkhole.Engine.Core;

/// <summary>
/// The coins of play. Each level is worth a purse (growing from 40 coins on level 1 to 64 from level 13 on),
/// shared among its collectibles by size, so a bigger piece pays more and a level pays about the same however
/// many pieces it has. Only pieces that count toward a stage pay: nothing while the hole travels or after the end.
/// A paid piece raises <see cref="GameEvent.CurrencyCollected"/>, chimes and pops "+N" at the hole.
/// </summary>
public sealed class CoinPurse : Behaviour
{
    public const int CoinCurrencyIndex = 0;
    public const int FirstPurse = 40;
    public const int PurseGrowth = 2;
    public const int MaxPurse = 64;
    public const float SoundCooldown = 0.06f;

    public static CoinPurse? instance;

    public string coinClip = "coin";

    private Level? _level;
    private double _weight;
    private double _owed;
    private int _paid;
    private float _soundTime = float.MinValue;

    /// <summary>Coins paid in this attempt so far.</summary>
    public int paid => _paid;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>What a whole level is worth.</summary>
    public static int LevelPurse(int levelNumber) => Math.Min(MaxPurse, FirstPurse + PurseGrowth * Math.Max(0, levelNumber - 1));

    /// <summary>A piece's share of the purse grows with its volume.</summary>
    public static double SizeWeight(System.Numerics.Vector3 scale) => Math.Abs((double)scale.X * scale.Y * scale.Z);

    /// <summary>A collectible has fallen through the opening; called before the game controller counts it.</summary>
    public static void OnCollectibleSwallowed(LevelItemBehaviour item)
    {
        if (instance is not { } purse || GameController.CurrentState is not (GameController.LevelState.First or GameController.LevelState.Second)) return;
        var coins = purse.Share(item);
        if (coins <= 0) return;
        GameEvent.CurrencyCollected?.Invoke(coins, CoinCurrencyIndex);
        purse.Feedback(coins);
    }

    private int Share(LevelItemBehaviour item)
    {
        var level = LevelController.instance?.CurrentLevel;
        if (level is null) return 0;
        if (!ReferenceEquals(level, _level)) Begin(level);
        if (_weight <= 0) return 0;
        _owed += LevelPurse(GameController.CurrentLevel) * SizeWeight(item.Transform.LocalScale) / _weight;
        // Whole coins only; the fractions carry over to the next piece, so the level pays its purse in full.
        var coins = (int)Math.Floor(_owed + 1e-6) - _paid;
        _paid += coins;
        return coins;
    }

    private void Begin(Level level)
    {
        _level = level;
        _owed = 0;
        _paid = 0;
        _weight = 0;
        foreach (var save in level.Items)
            if (save.Type == LevelItemBehaviour.ItemType.Normal) _weight += SizeWeight(save.Scale);
    }

    private void Feedback(int coins)
    {
        var now = Runtime.Time.Time;
        if (now >= _soundTime + SoundCooldown)
        {
            SoundPlayer.Of(Runtime).Play(coinClip, 0.7f, 1f);
            _soundTime = now;
        }
        if (HoleBehabiour.Transform is { } hole) CoinPop.instance?.Show(hole.Position, coins);
    }
}
