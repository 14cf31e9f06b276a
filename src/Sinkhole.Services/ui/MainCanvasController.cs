/*
 * Turns the main menu's button presses and the Escape key into page switches, game events and
 * calls on the game's manager. Open, close and select methods play a click, then either switch
 * pages through the TweeningCanvasController or raise a GameEvent. Which pages exist depends on
 * the manager's CATEGORY and LIST switches, so the way in (OpenCategory, SelectCategory) and the
 * way back (CloseList, CloseCategory) must test them alike. The settings pop-up is tracked apart
 * from the current page, in _settingOpen.
 */
using System.Globalization;
using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The main menu: drives its pages (home, settings pop-up, categories, levels, shop) through the page controller
/// on the same object and turns the player's choices into game events. Escape backs out of the settings pop-up
/// and the category and level pages.
/// </summary>
public sealed class MainCanvasController : Behaviour
{
    /// <summary>
    /// Awake overwrites this with the component found on the same object.
    /// </summary>
    public TweeningCanvasController? tweeningCanvasController;
    public string mainCanvasName = "Main";
    public string settingCanvasName = "Setting";
    public string categoryCanvasName = "Category";
    public string listCanvasName = "List";
    public string shopCanvasName = "Shop";
    public Text? levelLabel;

    /// <summary>
    /// Update tests this before the current page, so Escape closes the pop-up first and leaves the
    /// page beneath alone.
    /// </summary>
    private bool _settingOpen;

    /// <summary>
    /// Asks whether the singleton exists before touching it; callers treat null as every switch
    /// being off.
    /// </summary>
    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Awake()
    {
        tweeningCanvasController = GetComponent<TweeningCanvasController>();
        Manager?.FindNextLevel();
    }

    protected override void Start()
    {
        // When the label, the manager or the localizer is missing, the label keeps the text and
        // font it came with.
        if (levelLabel is null || Manager is null || Localizer.Manager(Runtime) is not { } localization) return;
        levelLabel.FontName = localization.font;
        levelLabel.Content = GetLevelLabel(Runtime);
    }

    protected override void Update()
    {
        // While a confirm dialog is up, Escape is not for the menu.
        if (!Runtime.Input.GetKeyDown(Key.Escape) || ConfirmCanvasController.TopDialog(Runtime) is not null) return;
        if (_settingOpen) { CloseSetting(); return; }
        var current = tweeningCanvasController?.currentCanvas?.key;
        if (current == listCanvasName) CloseList();
        else if (current == categoryCanvasName) CloseCategory();
    }

    /// <summary>
    /// "Level 3" or "Chapter 1 - Level 3" in the player's language (the in-game overlay shows it too);
    /// the key itself when there is no string table.
    /// </summary>
    public static string GetLevelLabel(Runtime runtime)
    {
        // Category and level count from 0, the label from 1: category 0, level 2 gives the
        // arguments 1 and 3. Without a manager the label is for level 1, with no chapter.
        var manager = Manager;
        var category = manager?.category ?? 0;
        var level = manager?.level ?? 0;
        string format;
        object[] args;
        if (manager is not null && manager.IsOn(SwitcherType.CATEGORY))
        {
            format = Localizer.Get(runtime, Constants.LOCALIZATION_KEY_LEVEL_LABEL);
            args = [category + 1, level + 1];
        }
        else
        {
            format = Localizer.Get(runtime, Constants.LOCALIZATION_KEY_LEVEL_LABEL_WITHOUT_CATEGORY);
            args = [level + 1];
        }
        // A translated format that asks for an argument not passed, such as {2} here, throws; the
        // raw text is then shown instead.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Warning($"The level label \"{format}\" is not a valid format.");
            return format;
        }
    }

    public void StartGame()
    {
        AudioPlayer.TryPlayClick(1f);
        GameEvent.GameStarted?.Invoke();
    }

    /// <summary>
    /// Goes to the first page that is switched on: categories, else levels, else straight into the
    /// game.
    /// </summary>
    public void OpenCategory()
    {
        AudioPlayer.TryPlayClick(1f);
        if (Manager is not { } manager) return;
        if (manager.IsOn(SwitcherType.CATEGORY)) Switch(categoryCanvasName);
        else if (manager.IsOn(SwitcherType.LIST)) Switch(listCanvasName);
        else GameEvent.GameStarted?.Invoke();
    }

    public void CloseCategory()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        Switch(mainCanvasName);
    }

    public void SelectCategory(int index)
    {
        AudioPlayer.TryPlayClick(1f);
        // Raised before the level page opens or the game starts, so listeners know the category by
        // then.
        GameEvent.CategorySelected?.Invoke(index);
        if (Manager?.IsOn(SwitcherType.LIST) == true) Switch(listCanvasName);
        else GameEvent.GameStarted?.Invoke();
    }

    public void CloseList()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        // Steps back to the category page only if OpenCategory would have shown it; otherwise
        // home.
        Switch(Manager?.IsOn(SwitcherType.CATEGORY) == true ? categoryCanvasName : mainCanvasName);
    }

    public void SelectLevel(int index)
    {
        AudioPlayer.TryPlayClick(1f);
        // The choice must be announced before the start, or listeners to GameStarted would run
        // with the previous level.
        GameEvent.LevelSelected?.Invoke(index);
        GameEvent.GameStarted?.Invoke();
    }

    public void OpenShop()
    {
        AudioPlayer.TryPlayClick(1f);
        Switch(shopCanvasName);
    }

    /// <summary>The settings button's action.</summary>
    public void OpenSetting()
    {
        AudioPlayer.TryPlayClick(1f);
        _settingOpen = true;
        tweeningCanvasController?.PopupCanvas(settingCanvasName, null);
    }

    /// <summary>The settings pop-up's close button.</summary>
    public void CloseSetting()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        CloseSettingThen(null);
    }

    public void RateUs()
    {
        AudioPlayer.TryPlayClick(1f);
        CloseSettingThen(() => Manager?.RateUs());
    }

    public void ShowTutorial()
    {
        AudioPlayer.TryPlayClick(1f);
        CloseSettingThen(() => Manager?.ShowTutorial(null));
    }

    /// <summary>
    /// Each way out of the settings passes through here, so the flag is cleared whether or not an
    /// action follows. The action is handed to the page controller with the close request, not run
    /// here.
    /// </summary>
    private void CloseSettingThen(Action? then)
    {
        _settingOpen = false;
        tweeningCanvasController?.CloseCanvas(settingCanvasName, then);
    }

    private void Switch(string name) => tweeningCanvasController?.SwitchCanvas(name);
}
