using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Keeps a text on one line inside its rectangle: when its content (in whatever language) is wider, the font
/// shrinks to fit, down to <see cref="MinimumScale"/> of the size it was built with. Titles on ribbons use it.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    private Text? _text;
    private float _baseSize;
    private string? _fittedContent;
    private string? _fittedFamily;

    public float MinimumScale { get; set; } = 0.6f;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null) return;
        _text.Wrap = false;
        _baseSize = _text.FontSize;
    }

    protected override void LateUpdate()
    {
        if (_text is null || Transform is not RectTransform rt) return;
        if (ReferenceEquals(_fittedContent, _text.Content) && _fittedFamily == _text.FontName) return;
        _fittedContent = _text.Content;
        _fittedFamily = _text.FontName;
        var width = Runtime.UI.TextMeasurer.Measure(_text.Content, _text.FontName, _baseSize, float.PositiveInfinity).X;
        var room = rt.Rect.Width;
        _text.FontSize = width > room && width > 0f ? _baseSize * MathF.Max(MinimumScale, room / width) : _baseSize;
    }
}
