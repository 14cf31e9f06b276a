namespace Sinkhole.Engine.UI;

/// <summary>A widget that runs its <see cref="OnClick"/> listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnSubmit() => Click();

    /// <summary>Clicks the button from code (does nothing when it is not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Runtime.Probe?.Raise(Core.ProbeEvents.Clicked, Name);
        OnClick.Invoke();
    }
}
