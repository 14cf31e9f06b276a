using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The level page: one button per level of the current category. Every won level is open, and so is the first
/// level not yet won; every later one is locked. A category without end has one more button, for the levels
/// past the authored ones. The current level takes the keys' focus.
/// </summary>
public sealed class ListController : Behaviour
{
    public Transform? listRoot;
    public Prefab? levelButtonPrefab;

    public void SetList()
    {
        if (!Singleton<BrontelManager>.IsInstanceExists || listRoot is null) return;
        var manager = Singleton<BrontelManager>.instance!;
        foreach (var old in listRoot.GameObject.GetComponentsInChildren<LevelButtonController>(includeInactive: true))
        {
            GameObject.Destroy(old.GameObject);
        }
        var categories = manager.gameCategory ?? [];
        if (manager.category < 0 || manager.category >= categories.Length || levelButtonPrefab is null) return;

        var count = categories[manager.category].levelObjects?.Length ?? 0;
        Button? current = null;
        for (var i = 0; i < count; i++)
        {
            if (manager.GetLevelSave(i) is null) continue;
            var button = Runtime.Instantiate(levelButtonPrefab, listRoot);
            button.Name = ButtonName(i);
            button.GetComponent<LevelButtonController>()?.Setup(i, IsOpen(manager, i));
            if (i == manager.level) current = button.GetComponent<Button>();
        }
        if (categories[manager.category].unlimitLevel && count > 0)
            current = AddEndlessButton(manager, count, open: WonBefore(manager, count)) ?? current;
        if (GetComponentInParent<FocusScope>() is { } scope) scope.SetFirstFocus(current);
    }

    /// <summary>
    /// A category without end goes on past its authored levels: one more button stands for where that goes on,
    /// numbered as the HUD numbers it (33 after 32, or wherever the player got to), open once the authored ones are won.
    /// </summary>
    /// <returns>The button when it stands for the current level.</returns>
    private Button? AddEndlessButton(BrontelManager manager, int count, bool open)
    {
        var index = EndlessIndex(manager, count);
        var button = Runtime.Instantiate(levelButtonPrefab!, listRoot);
        button.Name = ButtonName(index);
        button.GetComponent<LevelButtonController>()?.Setup(index, open);
        return index == manager.level ? button.GetComponent<Button>() : null;
    }

    /// <summary>A level's button is named by the number it shows ("Level 3"), so it can be told apart from the rest.</summary>
    public static string ButtonName(int index) => $"Level {index + 1}";

    /// <summary>Whether the page offers a level of the current category: won, or the first one not yet won.</summary>
    public static bool IsOpen(BrontelManager manager, int index) =>
        manager.GetLevelSave(index) is { } save && (save.value >= 0f || WonBefore(manager, index));

    /// <summary>
    /// The level past the authored ones that the page's last button offers, when the current category goes on without
    /// end and all its authored levels are won; otherwise null.
    /// </summary>
    public static int? OpenEndlessLevel(BrontelManager manager)
    {
        var categories = manager.gameCategory ?? [];
        if (manager.category < 0 || manager.category >= categories.Length || !categories[manager.category].unlimitLevel) return null;
        var count = categories[manager.category].levelObjects?.Length ?? 0;
        return count > 0 && WonBefore(manager, count) ? EndlessIndex(manager, count) : null;
    }

    private static int EndlessIndex(BrontelManager manager, int count) =>
        manager.level >= count ? manager.level : manager.FirstUnwonPastAuthored(manager.category);

    /// <summary>Every level of the current category before this index is won.</summary>
    private static bool WonBefore(BrontelManager manager, int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (manager.GetLevelSave(i) is { } before && !(before.value >= 0f)) return false;
        }
        return true;
    }
}
