namespace Brontel.Manager;

/// <summary>
/// The names of the events the services layer reports to a test probe (<see cref="Sinkhole.Engine.Core.TestProbe"/>),
/// each with what its detail holds. Numbers in details are plain integers, levels and days counted from 1.
/// </summary>
public static class BrontelProbeEvents
{
    /// <summary>A panel finished opening and takes presses; the detail is its key ("Win", "Pause", "DailyReward").</summary>
    public const string PanelOpened = "panel-opened";

    /// <summary>A panel finished closing and is hidden; the detail is its key.</summary>
    public const string PanelClosed = "panel-closed";

    /// <summary>Play began on a level; the detail is its number.</summary>
    public const string LevelBegins = "level-begins";

    public const string LevelPaused = "level-paused";
    public const string LevelResumed = "level-resumed";

    /// <summary>The level was won and the win page opens.</summary>
    public const string LevelWon = "level-won";

    /// <summary>The level was lost and the lose page opens.</summary>
    public const string LevelLost = "level-lost";

    /// <summary>What a won level credited; the detail is "AMOUNT CURRENCY", one event per currency.</summary>
    public const string LevelCollected = "level-collected";

    /// <summary>The win page's video claim paid; the detail is "AMOUNT CURRENCY" (what it added on top).</summary>
    public const string ExtraClaimPaid = "extra-claim-paid";

    /// <summary>The daily reward screen opens; the detail is the day to claim, or "claimed" when today's is taken.</summary>
    public const string DailyRewardOpened = "daily-reward-opened";

    /// <summary>Today's prize was claimed; the detail is "DAY AMOUNT CURRENCY" or "DAY item ID".</summary>
    public const string DailyRewardClaimed = "daily-reward-claimed";

    /// <summary>A prize screen's box has opened and the prize has risen; the detail is the count it shows ("+2").</summary>
    public const string RewardShown = "reward-shown";

    /// <summary>The spin wheel opens; the detail is the tickets held.</summary>
    public const string WheelOpened = "wheel-opened";

    /// <summary>The wheel starts turning; the detail is the segment it will stop on (from 0).</summary>
    public const string WheelSpins = "wheel-spins";

    /// <summary>The wheel paid its segment; the detail is "COUNT CURRENCY" or "item ID".</summary>
    public const string WheelPaid = "wheel-paid";

    /// <summary>The player confirmed quitting from the main menu.</summary>
    public const string QuitFromMenu = "quit-from-menu";

    /// <summary>A shop item is worn from the shop; the detail is "ID CATEGORY".</summary>
    public const string ShopWorn = "shop-worn";

    /// <summary>A random unlock was refused for want of coins; the detail is the balance.</summary>
    public const string ShopRandomRefused = "shop-random-refused";

    /// <summary>A random unlock was paid; the detail is the item's id.</summary>
    public const string ShopRandomUnlocked = "shop-random-unlocked";

    /// <summary>The shop paid for a watched video; the detail is "AMOUNT CURRENCY".</summary>
    public const string ShopVideoPaid = "shop-video-paid";

    /// <summary>The promotion screen opens; the detail is the promoted game's name.</summary>
    public const string SpreadOpened = "spread-opened";

    /// <summary>The player followed the promotion; the detail is the game's name.</summary>
    public const string SpreadFollowed = "spread-followed";

    /// <summary>The server's next game is promoted; the detail is "STEP NAME".</summary>
    public const string SpreadPromoting = "spread-promoting";

    /// <summary>The promoted game's icon is downloaded and shown; the detail is the game's name.</summary>
    public const string SpreadIconCached = "spread-icon-cached";

    /// <summary>The saved game was written to disk.</summary>
    public const string SaveWritten = "save-written";
}
