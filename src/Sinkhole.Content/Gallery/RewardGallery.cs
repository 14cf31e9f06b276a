/*
 * Opens the daily reward, the spin wheel and the reward screen through the services manager, after
 * putting the player's data into the state each entry describes. The data is written before the
 * screen is opened, so that it opens on the sample state. When the services did not start there is
 * no manager, and the reward screens do not open.
 */
using Brontel.Manager;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's reward screens: the daily reward on three days, the wheel idle and turning, the reward screen.</summary>
public static class RewardGallery
{
    public static readonly GalleryEntry[] Entries =
    [
        new("daily-reward", "daily reward on day 1: day 1 glowing, the video claim pulsing, the normal claim fading in", (rt, _) => Daily(rt, claims: 0, claimedToday: false)),
        new("daily-reward-claimed", "daily reward after claiming day 4 today: days 1-4 marked, come back tomorrow", (rt, _) => Daily(rt, claims: 4, claimedToday: true)),
        new("daily-reward-day7", "daily reward on day 7, the last day's prize (a shop item where the shop exists)", (rt, _) => Daily(rt, claims: 6, claimedToday: false)),
        new("spin-wheel", "spin wheel idle, with two tickets", (rt, _) => Wheel(rt, tickets: 2, spin: false)),
        new("spin-wheel-spinning", "spin wheel turning (take the shot a second or two in)", (rt, _) => Wheel(rt, tickets: 1, spin: true)),
        new("reward-currency", "reward screen for 80 coins: the box opens, the prize rises, the balance shows", (_, _) => Manager()?.ShowRewardScreen(0, 80, null)),
        new("reward-item", "reward screen for an item: the box opens on its picture", RewardItem),
    ];

    /// <summary>
    /// Checks that an instance exists before asking for it, and gives null otherwise, which each
    /// caller handles.
    /// </summary>
    private static BrontelManager? Manager() => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    /// <summary>
    /// The day on offer is one past the claims made: 0 claims shows day 1, and 6 shows day 7.
    /// </summary>
    private static void Daily(Runtime runtime, int claims, bool claimedToday)
    {
        MainMenuScreen.Create(runtime);
        if (BrontelManager.gameSaveManager?.GetPlayerLog() is { } log)
        {
            log.claimTimes = claims;
            // A claim date equal to the log's today marks today's reward as taken.
            log.claimDate = claimedToday ? log.today : "";
        }
        Manager()?.ShowDailyReward(null);
    }

    private static void Wheel(Runtime runtime, int tickets, bool spin)
    {
        MainMenuScreen.Create(runtime);
        if (Manager() is not { } manager) return;
        // UpdateCurrency takes a change, not a total: with 5 tickets held and 2 wanted, it is
        // passed -3.
        manager.UpdateCurrency(tickets - manager.GetCurrency(1), 1);
        manager.ShowSpinWheel(null);
        // The wheel can only be found once ShowSpinWheel has opened it; if none is found, nothing
        // turns.
        if (spin) runtime.FindObjectOfType<SpinWheelController>()?.Spin();
    }

    private static void RewardItem(Runtime runtime, Transform ui)
    {
        _ = ui;
        // The shop's first locked skin, as the daily reward's last day would give it.
        var sprite = RewardSprites.Find(runtime, ShopPrizes.FindFirstPrize()?.sprite) ?? RewardSprites.Find(runtime, "icon_gift");
        // If there is no prize or its picture is not found, the gift icon is shown instead.
        Manager()?.ShowRewardScreen(sprite, 1, null);
    }
}
