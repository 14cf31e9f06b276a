using System.Globalization;
using System.Numerics;
using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Shop;

/// <summary>
/// The shop's preview panel for the item last picked: its attribute rows (or its level), its price in white when
/// affordable and red when not, and one button that wears, buys or upgrades it. It follows the player's balance
/// and redraws itself after each of its own actions.
/// </summary>
public sealed class PreviewController : Behaviour
{
    public const string ACTIVATE = "ACTIVATE";
    public const string ACTIVATED = "ACTIVATED";
    public const string UNLOCK = "UNLOCK";
    public const string UPGRADE = "UPGRADE";
    public const string LOCKED = "LOCKED";

    /// <summary>The hint of a condition item is its id with this ending ("rim_neon_HINT").</summary>
    public const string HintSuffix = "_HINT";

    public static readonly Color Affordable = Color.White;
    public static readonly Color TooDear = new(1f, 0.3f, 0.28f);

    public Transform? iconRoot;
    public Transform? labelRoot;
    public Transform? valueRoot;
    public Prefab? iconPrefab;
    public Prefab? nameLabelPrefab;
    public Prefab? levelLabelPrefab;
    public Prefab? valueFillBarPrefab;
    public CanvasGroup? costGroup;
    public Text? costLabel;
    public Button? button;
    public Text? buttonLabel;

    /// <summary>The name of the item shown.</summary>
    public Text? nameLabel;

    /// <summary>Says what unlocks a condition item; empty for the others.</summary>
    public Text? hintLabel;

    public AudioClip? clipUpgrade;
    public AudioClip? clipUnlock;
    public AudioClip? clipActivate;
    public Item? item;

    private bool _stale;

    /// <summary>The key the button shows now ("" for none).</summary>
    public string buttonKey { get; private set; } = "";

    protected override void OnEnable()
    {
        ItemController.ItemSelected += OnItemSelected;
        GameEvent.CurrencyUpdated += OnCurrencyUpdated;
        // The page may have picked its item before this panel was listening; it is shown on the first frame,
        // once the page has finished coming alive.
        if (GameObject.GetComponentInParent<ShopController>()?.currentItem is { } current) item = current;
        _stale = true;
    }

    protected override void Update()
    {
        if (_stale) ResetPreview();
    }

    protected override void OnDisable()
    {
        ItemController.ItemSelected -= OnItemSelected;
        GameEvent.CurrencyUpdated -= OnCurrencyUpdated;
    }

    public void ResetPreview()
    {
        _stale = false;
        HideCostGroup();
        ResetAttributes();
        hintLabel?.Content = "";
        ShopWidgets.SetText(nameLabel, item?.id ?? "");
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.Interactable = false;
        var key = "";
        switch (item)
        {
            case ItemUpgradable upgradable:
                ResetCostGroup(upgradable.cost, upgradable.EnoughCurrency());
                button.OnClick.AddListener(Upgrade);
                button.Interactable = true;
                key = UPGRADE;
                break;
            case ItemPurchasable { unlocked: false } bought:
                ResetCostGroup(bought.cost, bought.EnoughCurrency());
                button.OnClick.AddListener(Unlock);
                button.Interactable = true;
                key = UNLOCK;
                break;
            case { unlocked: false }:
                // Condition items say what unlocks them rather than leave a blank button.
                key = LOCKED;
                ShowHint();
                break;
            case { active: true }:
                key = ACTIVATED;
                break;
            case not null:
                button.OnClick.AddListener(Activate);
                button.Interactable = true;
                key = ACTIVATE;
                break;
        }
        buttonKey = key;
        ShopWidgets.SetText(buttonLabel, key);
    }

    public void ResetAttributes()
    {
        if (iconRoot is not null) UITools.RemoveChildrenByType(iconRoot, typeof(Image));
        if (labelRoot is not null) UITools.RemoveChildrenByType(labelRoot, typeof(Text));
        if (valueRoot is not null)
        {
            UITools.RemoveChildrenByType(valueRoot, typeof(Text));
            UITools.RemoveChildrenByType(valueRoot, typeof(FillBar));
        }
        if (item is null) return;
        var texts = Localizer.Manager(Runtime);
        if (item is ItemUpgradable upgradable)
        {
            AddIcon(item.sprite);
            AddName(item.id, texts);
            if (Part(levelLabelPrefab, valueRoot)?.GetComponentInChildren<Text>() is { } level)
                level.Content = string.Format(CultureInfo.InvariantCulture, "+{0:D}%", upgradable.level);
            return;
        }
        foreach (var attribute in item.attributes)
        {
            AddIcon(attribute.sprite);
            AddName(attribute.label, texts);
            Part(valueFillBarPrefab, valueRoot)?.GetComponent<FillBar>()?.SetValue(attribute.value);
        }
    }

    public void HideCostGroup()
    {
        costGroup?.Alpha = 0f;
        costLabel?.Content = "";
    }

    public void ResetCostGroup(int cost, bool enough)
    {
        costGroup?.Alpha = 1f;
        if (costLabel is null) return;
        costLabel.Content = cost.ToString("N0", CultureInfo.InvariantCulture);
        costLabel.Color = enough ? Affordable : TooDear;
    }

    /// <summary>Wears the item shown.</summary>
    public void Activate()
    {
        if (item is null) return;
        AudioPlayer.TryPlay(clipActivate);
        item.Activate();
        ResetPreview();
    }

    /// <summary>Pays for the next level of the upgradable item shown.</summary>
    public void Upgrade()
    {
        if (item is not ItemUpgradable upgradable) return;
        if (upgradable.Upgrade()) AudioPlayer.TryPlay(clipUpgrade);
        else ShopController.PopToast("LOCALIZATION_KEY_NOT_ENOUGH_COIN");
        ResetPreview();
    }

    /// <summary>Buys the item shown; it is owned then, and the button offers to wear it.</summary>
    public void Unlock()
    {
        if (item is not ItemPurchasable bought) return;
        if (bought.Purchase()) AudioPlayer.TryPlay(clipUnlock);
        else ShopController.PopToast("LOCALIZATION_KEY_NOT_ENOUGH_COIN");
        ResetPreview();
    }

    private void OnItemSelected(Item selected)
    {
        item = selected;
        ResetPreview();
    }

    // Prices turn red or white as the balance moves; the button follows (a bought item's state is unchanged).
    private void OnCurrencyUpdated(int amount, int index)
    {
        if (item is ItemUpgradable or ItemPurchasable { unlocked: false }) ResetPreview();
    }

    private void ShowHint()
    {
        if (hintLabel is null || item is null || Localizer.Manager(Runtime) is not { } texts) return;
        var key = item.id + HintSuffix;
        var hint = texts.GetLocalizedValue(key);
        hintLabel.FontName = texts.font;
        hintLabel.Content = hint == key ? "" : hint;
    }

    private void AddIcon(string? sprite)
    {
        ShopWidgets.SetSprite(Part(iconPrefab, iconRoot)?.GetComponentInChildren<Image>(), sprite);
    }

    private void AddName(string key, LocalizationManager? texts)
    {
        if (Part(nameLabelPrefab, labelRoot)?.GetComponentInChildren<Text>() is not { } label) return;
        label.Content = texts?.GetLocalizedValue(key) ?? key;
        if (texts is not null) label.FontName = texts.font;
    }

    private GameObject? Part(Prefab? prefab, Transform? root)
    {
        if (prefab is null || root is null) return null;
        var part = Runtime.Instantiate(prefab, root);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
        return part;
    }
}
