using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The main menu: drives its pages (home, settings pop-up, categories, levels, shop) through the page controller
/// on the same object and turns the player's choices into game events. The pages' focus scopes take Escape and
/// the pad's B to its close and back actions; on the home page, to <see cref="quitPrompt"/>'s question.
/// </summary>
public class MainCanvasController : Behaviour
{
    public TweeningCanvasController? tweeningCanvasController;
    public string mainCanvasName = "Main";
    public string settingCanvasName = "Setting";
    public string categoryCanvasName = "Category";
    public string listCanvasName = "List";
    public string shopCanvasName = "Shop";
    public Text? levelLabel;
    public QuitPrompt? quitPrompt;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Awake()
    {
        tweeningCanvasController = GetComponent<TweeningCanvasController>();
        Manager?.FindNextLevel();
    }

    protected override void Start() => ShowLevelLabel();

    protected override void OnEnable()
    {
        if (Localizer.Manager(Runtime) is { } localization) localization.LanguageChanged += ShowLevelLabel;
    }

    protected override void OnDisable()
    {
        if (Localizer.Manager(Runtime) is { } localization) localization.LanguageChanged -= ShowLevelLabel;
    }

    private void ShowLevelLabel()
    {
        if (levelLabel is null || Manager is not { } manager || Localizer.Manager(Runtime) is not { } localization) return;
        levelLabel.FontName = localization.font;
        levelLabel.Content = GetLevelLabel(manager, localization);
    }

    /// <summary>
    /// The level label of the menus and the in-game overlay: "LOCALIZATION_KEY_LEVEL_LABEL" with the 1-based
    /// category and level when the CATEGORY switch is on, else "LOCALIZATION_KEY_LEVEL_LABEL_WITHOUT_CATEGORY"
    /// with the 1-based level ("Level 3" or "Chapter 1 - Level 3" in the player's language).
    /// </summary>
    public static string GetLevelLabel(BrontelManager manager, LocalizationManager localization) =>
        manager.IsOn(SwitcherType.CATEGORY)
            ? localization.Format(Constants.LOCALIZATION_KEY_LEVEL_LABEL, manager.category + 1, manager.level + 1)
            : localization.Format(Constants.LOCALIZATION_KEY_LEVEL_LABEL_WITHOUT_CATEGORY, manager.level + 1);

    public void StartGame()
    {
        AudioPlayer.TryPlayClick(1f);
        GameEvent.GameStarted?.Invoke();
    }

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
        GameEvent.CategorySelected?.Invoke(index);
        if (Manager?.IsOn(SwitcherType.LIST) == true) Switch(listCanvasName);
        else GameEvent.GameStarted?.Invoke();
    }

    public void CloseList()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        Switch(Manager?.IsOn(SwitcherType.CATEGORY) == true ? categoryCanvasName : mainCanvasName);
    }

    public void SelectLevel(int index)
    {
        AudioPlayer.TryPlayClick(1f);
        GameEvent.LevelSelected?.Invoke(index);
        GameEvent.GameStarted?.Invoke();
    }

    public void OpenShop()
    {
        AudioPlayer.TryPlayClick(1f);
        Switch(shopCanvasName);
    }

    /// <summary>The shop page's back button: home again.</summary>
    public void CloseShop()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        Switch(mainCanvasName);
    }

    /// <summary>The settings button's action.</summary>
    public void OpenSetting()
    {
        AudioPlayer.TryPlayClick(1f);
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

    private void CloseSettingThen(Action? then)
    {
        tweeningCanvasController?.CloseCanvas(settingCanvasName, then);
    }

    private void Switch(string name) => tweeningCanvasController?.SwitchCanvas(name);
}
