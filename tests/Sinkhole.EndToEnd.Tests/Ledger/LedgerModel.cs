using Brontel.Manager;
using Brontel.Shop;

namespace Sinkhole.EndToEnd.Tests.Ledger;

/// <summary>
/// What the player is owed, kept apart from the game: the balances, the skins coins or prizes gave, the upgrade
/// levels and the daily claims, moved only by what the game showed the player (a level won, a prize on the reward
/// screen, a segment under the wheel's pointer, a price paid) and by the rules of the settings asset. The game is
/// checked against it after every step and after every restart from the files on disk.
/// </summary>
internal sealed class LedgerModel
{
    public const int Coins = 0;
    public const int Tickets = 1;
    public const int RandomUnlockPrice = 200;
    public const int ShopVideoCoins = 100;

    private GameSettings _settings;
    private readonly Dictionary<string, int> _levels = [];

    public LedgerModel(GameSettings settings, BrontelManager manager)
    {
        _settings = settings;
        Balance = [manager.GetCurrency(Coins), manager.GetCurrency(Tickets)];
        foreach (var item in Items())
        {
            if (IsOwnable(item) && item.unlocked) Owned.Add(item.id);
            if (item is ItemUpgradable upgradable) _levels[item.id] = upgradable.level;
        }
        Claims = BrontelManager.gameSaveManager!.GetPlayerLog().claimTimes;
    }

    public int[] Balance { get; }

    /// <summary>What a step did that no state can show (a price taken for nothing), for the next check to report.</summary>
    public List<string> Violations { get; } = [];
    public HashSet<string> Owned { get; } = new(StringComparer.Ordinal);
    public int Claims { get; private set; }

    /// <summary>A ticket taken for a spin still turning: saved only with its prize, so a crash gives it back.</summary>
    public int TicketInFlight { get; set; }

    public IEnumerable<Item> Items() => _settings.shopItems.SelectMany(c => c.items);

    /// <summary>A restarted game has settings (and items) of its own; the ledger's rules and records carry over.</summary>
    public void Rebind(GameSettings settings) => _settings = settings;

    /// <summary>Coins or a prize can own it: a plain or bought skin. Skins won by playing unlock by their condition alone.</summary>
    public static bool IsOwnable(Item item) => item is not ItemUnlockable and not ItemUpgradable;

    /// <summary>The purse of level n as the README states it: 40 coins, 2 more a level, 64 at most.</summary>
    public static int Purse(int level) => Math.Min(64, 40 + 2 * (level - 1));

    public void Credit(int currency, int amount) => Balance[currency] += amount;

    /// <summary>The special prize of the daily reward and the wheel: the first locked skin a prize can own, or none.</summary>
    public Item? FirstPrize() => Items().FirstOrDefault(i => IsOwnable(i) && !Owned.Contains(i.id));

    public void Own(Item item) => Owned.Add(item.id);

    public int Level(string id) => _levels[id];

    public void Upgraded(string id) => _levels[id]++;

    /// <summary>Today's daily prize claimed at <paramref name="rate"/>: a skin on the last day while one is left, else the day's currency.</summary>
    public void ClaimDaily(int rate)
    {
        var days = _settings.dailyRewardSetting!;
        var day = Claims % 7;
        Claims++;
        if (day == 6 && days.ultraRewardFromShopItems && FirstPrize() is { } item)
        {
            Own(item);
            return;
        }
        var prize = days.rewardCurrencies[day];
        Credit(prize.currencyIndex, prize.count * rate);
    }

    /// <summary>The wheel stopped on <paramref name="segment"/>: its skin on the last segment while one is left, else its currency.</summary>
    public void WheelPays(int segment)
    {
        var wheel = _settings.spinWheelSetting!;
        if (segment == 7 && wheel.ultraRewardFromShopItems && FirstPrize() is { } item)
        {
            Own(item);
            return;
        }
        var prize = wheel.rewardCurrencies[segment];
        Credit(prize.currencyIndex, prize.count);
    }

    /// <summary>Every way the game differs from what the player is owed, empty when none.</summary>
    public List<string> Differences(BrontelManager manager, string when)
    {
        var found = new List<string>();
        for (var c = 0; c < Balance.Length; c++)
        {
            var real = manager.GetCurrency(c);
            if (real != Balance[c]) found.Add($"{when}: currency {c} is {real}, the ledger says {Balance[c]}");
        }
        foreach (var item in Items())
        {
            if (IsOwnable(item) && item.unlocked != Owned.Contains(item.id))
                found.Add($"{when}: '{item.id}' is {(item.unlocked ? "owned" : "locked")}, the ledger says {(Owned.Contains(item.id) ? "owned" : "locked")}");
            if (item is ItemUnlockable && item.save is { unlocked: true })
                found.Add($"{when}: '{item.id}', a skin won by playing, has its unlocked flag set: something was paid for it");
            if (item is ItemUpgradable upgradable && upgradable.level != _levels[item.id])
                found.Add($"{when}: '{item.id}' is at level {upgradable.level}, the ledger says {_levels[item.id]}");
        }
        var claims = BrontelManager.gameSaveManager!.GetPlayerLog().claimTimes;
        if (claims != Claims) found.Add($"{when}: {claims} daily claims recorded, the ledger says {Claims}");
        return found;
    }
}
