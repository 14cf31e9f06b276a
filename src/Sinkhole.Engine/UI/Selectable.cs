using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// The base of widgets the player works: an interactable switch (also cleared by a <see cref="CanvasGroup"/> above
/// with Interactable off) and a colour transition on <see cref="TargetGraphic"/> (normal, hovered or focused,
/// pressed, disabled, fading over <see cref="FadeDuration"/> of real time), with a slight scale-down while pressed.
/// The keyboard and the pads reach it through <see cref="UiFocus"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color _tint = Color.White;
    private float _scale = 1f;
    private Color _fromTint = Color.White;
    private Color _toTint = Color.White;
    private float _fromScale = 1f;
    private float _toScale = 1f;
    private float _progress = 1f;
    private bool _visualSettled;
    private float _keyPressLeft;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the transition; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Drawing scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Its tint and scale are on their way to the current state's (a fade of <see cref="FadeDuration"/>).</summary>
    public bool IsFading => _visualSettled && _progress < 1f;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>The keys and pads can move the focus here (false for a widget only the pointer should work).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The focus ring is drawn round rather than as a rounded rectangle (round icon buttons).</summary>
    public bool RoundFocusRing { get; set; }

    /// <summary>The keys and pads work this selectable now.</summary>
    public bool IsFocused => ReferenceEquals(Runtime.UI.Focus.Focused, this);

    /// <summary>Interactable itself and not switched off by any canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInput(Transform);

    /// <summary>Enter, Space or the pad's A pressed it while focused (and interactable).</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>Left (-1) or Right (+1) while focused: true when the widget took it (a slider), else the focus moves.</summary>
    protected internal virtual bool OnNavigateSideways(int direction) => false;

    /// <summary>The pressed look for a moment, as a key press has no release to wait for.</summary>
    internal void ShowPress() => _keyPressLeft = 0.12f;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    internal override void OnBecameLive()
    {
        _visualSettled = false;
        Runtime.UI.RegisterSelectable(this);
    }

    internal override void OnStoppedBeingLive()
    {
        IsPressed = false;
        IsHovered = false;
        Runtime.UI.UnregisterSelectable(this);
        TargetGraphic?.Tint = Color.White;
        if (Transform is RectTransform rt) rt.VisualScale = 1f;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <summary>Moves the tint and scale toward the current state's; snaps on the first frame.</summary>
    internal void UpdateVisual(float realDt)
    {
        var interactable = IsInteractable();
        _keyPressLeft = MathF.Max(0f, _keyPressLeft - realDt);
        var pressedLook = interactable && ((IsPressed && IsHovered) || _keyPressLeft > 0f);
        var highlighted = IsHovered || (Runtime.UI.Focus.RingVisible && IsFocused);
        var target = !interactable ? DisabledColor : pressedLook ? PressedColor : highlighted ? HighlightedColor : NormalColor;
        var targetScale = pressedLook ? PressedScale : 1f;
        if (!_visualSettled || FadeDuration <= 0f)
        {
            _tint = _fromTint = _toTint = target;
            _scale = _fromScale = _toScale = targetScale;
            _progress = 1f;
            _visualSettled = true;
        }
        else
        {
            if (target != _toTint || targetScale != _toScale)
            {
                // A new state fades from wherever the last fade had got to.
                _fromTint = _tint;
                _fromScale = _scale;
                _toTint = target;
                _toScale = targetScale;
                _progress = 0f;
            }
            _progress = Mathf.Clamp01(_progress + realDt / FadeDuration);
            _tint = Color.LerpUnclamped(_fromTint, _toTint, _progress);
            _scale = Mathf.LerpUnclamped(_fromScale, _toScale, _progress);
        }
        TargetGraphic?.Tint = _tint;
        if (Transform is RectTransform rt) rt.VisualScale = _scale;
    }
}
