using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// Keeps the whole 1080x1920 reference layout on screen from tall 9:21 to wide 3:4 windows: a window narrower
/// than the reference scales by width (extra height), a wider one by height (extra width).
/// </summary>
public sealed class CanvasAspectFit : Behaviour
{
    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas is null) return;
        var input = Runtime.Input;
        var reference = _canvas.ReferenceResolution;
        var wider = input.ScreenWidth * reference.Y > input.ScreenHeight * reference.X;
        _canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
