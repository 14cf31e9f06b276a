using Brontel.Manager;
using Kit;
using Sinkhole.Engine.Core;

/// <summary>
/// The coins of play. Each level is worth a purse (growing from 40 coins on level 1 to 64 from level 13 on),
/// shared among the pieces that count toward its stages by size, so a bigger piece pays more and a level pays
/// exactly its purse however many pieces it has. The game controller pays a piece as it counts it (the path's
/// balls and pieces falling while the hole travels count nowhere and pay nothing). A paid piece raises
/// <see cref="GameEvent.CurrencyCollected"/>, chimes and pops "+N" at the hole.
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

    private int _purse;
    private int _pieces;
    private double _weight;
    private int _swallowed;
    private double _swallowedWeight;
    private int _paid;
    private float _soundTime = float.MinValue;

    /// <summary>Coins paid in this attempt so far.</summary>
    public int paid => _paid;

    /// <summary>What the level placed last is worth in all.</summary>
    public int purse => _purse;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>What a whole level is worth.</summary>
    public static int LevelPurse(int levelNumber) => Math.Min(MaxPurse, FirstPurse + PurseGrowth * Math.Max(0, levelNumber - 1));

    /// <summary>A piece's share of the purse grows with its volume.</summary>
    public static double SizeWeight(System.Numerics.Vector3 scale) => Math.Abs((double)scale.X * scale.Y * scale.Z);

    /// <summary>
    /// A level has been placed: <paramref name="pieces"/> stage pieces whose coin weights sum to
    /// <paramref name="weight"/> share the purse of level <paramref name="levelNumber"/>.
    /// </summary>
    public void Begin(int levelNumber, int pieces, double weight)
    {
        _purse = pieces > 0 && weight > 0 ? LevelPurse(levelNumber) : 0;
        _pieces = pieces;
        _weight = weight;
        _swallowed = 0;
        _swallowedWeight = 0;
        _paid = 0;
    }

    /// <summary>Pays a counted piece its share; the game controller calls it as it counts the piece.</summary>
    internal static void Pay(LevelItemBehaviour item)
    {
        if (instance is not { } purse) return;
        var coins = purse.Share(item);
        if (coins <= 0) return;
        GameEvent.CurrencyCollected?.Invoke(coins, CoinCurrencyIndex);
        purse.Feedback(coins);
    }

    private int Share(LevelItemBehaviour item)
    {
        var weight = item.CoinWeight;
        if (weight <= 0 || _purse <= 0) return 0;
        // A piece pays once, however often its fall is reported.
        item.SetCoinWeight(0);
        _swallowed++;
        _swallowedWeight += weight;
        // Whole coins only; the fractions carry over to the next piece, and the last piece settles the purse.
        var owed = _swallowed >= _pieces ? _purse : Math.Min(_purse, (int)Math.Floor(_purse * _swallowedWeight / _weight + 1e-9));
        var coins = owed - _paid;
        _paid = owed;
        return coins;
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
