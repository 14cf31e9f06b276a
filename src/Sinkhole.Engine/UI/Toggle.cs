/*
 * Clicks, key presses and code all change the on/off state through Set, which stores it, updates
 * the mark and then, unless silenced, calls the listeners.
 */
namespace Sinkhole.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) shows when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    /// <summary>
    /// No IsInteractable test here, unlike the click: UiFocus.Submit makes it before calling.
    /// </summary>
    protected internal override void OnSubmit() => IsOn = !_isOn;

    protected override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still syncs the mark, as Graphic may have been
        // assigned since.
        if (_isOn == value) { ShowMark(); return; }
        _isOn = value;
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        Graphic?.Enabled = _isOn;
    }
}
