/*
 * Builds the two round home-page buttons that lead to the daily reward and the spin wheel. Add
 * makes each one through Feature, then attaches the component that answers its click, and last
 * hangs a hidden red dot on it through Marker. The order matters, because the click and dot
 * components are added to the object that Feature returns.
 */
using System.Numerics;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The home page's way to the daily reward and the spin wheel: a round button for each down the left edge, shown
/// when its feature is on, with a dot while today's reward waits or while a ticket is held.
/// </summary>
public static class RewardMenuButtons
{
    public static void Add(Transform home)
    {
        var column = Node(home, "Rewards", new Vector2(0f, 1f), new Vector2(40f, -720f), new Vector2(170f, 440f));
        var daily = Feature(column.Transform, "DailyReward", "button_round_orange", "icon_calendar", "MENU_DAILY", 0f, SwitcherType.DAILY_REWARD);
        var dailyButton = daily.AddComponent<DailyRewardButton>();
        // Feature passes no click handler to IconButton, since the component to call can only be
        // added once the button object exists.
        daily.GetComponent<Button>()!.OnClick.AddListener(dailyButton.ShowDailyReward);
        Marker(daily, daily.AddComponent<NotableMarkerDailyReward>());

        var wheel = Feature(column.Transform, "SpinWheel", "button_round_blue", "icon_wheel", "MENU_WHEEL", -220f, SwitcherType.SPIN_WHEEL);
        var wheelButton = wheel.AddComponent<SpinWheelButton>();
        wheel.GetComponent<Button>()!.OnClick.AddListener(wheelButton.ShowSpinWheel);
        var tickets = wheel.AddComponent<NotableMarkerCurrency>();
        tickets.currencyIndex = 1;
        Marker(wheel, tickets);
    }

    private static GameObject Feature(Transform parent, string name, string sprite, string icon, string key, float y, SwitcherType type)
    {
        var button = IconButton(parent, name, sprite, icon, Top, new Vector2(0f, y), 150f);
        // The label ends 52 units below the 150-unit button, at -202 in the column, so the second
        // button at -220 clears it by 18.
        LocalLabel(button.Transform, "Label", key, 40f, Color.White, Bottom, new Vector2(0f, -52f), new Vector2(200f, 60f), outlined: true);
        button.GameObject.AddComponent<GameSwitcher>().type = type;
        return button.GameObject;
    }

    private static void Marker(GameObject button, NotableMarker marker)
    {
        var dot = Image(button.Transform, "Marker", "button_round_white", new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(62f, 62f));
        dot.Color = new Color(1f, 0.25f, 0.3f);
        Label(dot.Transform, "Mark", "!", 44f, Color.White, Center, new Vector2(0f, 3f), new Vector2(60f, 60f), outlined: true);
        // The marker component sits on the button, not on the dot, so hiding the dot leaves the
        // component's own object active.
        marker.marker = dot.GameObject;
        dot.GameObject.SetActive(false);
    }
}
