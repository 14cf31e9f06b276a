using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// The root of a UI hierarchy drawn over the screen. Put it on an object made with a rect transform
/// (<c>runtime.CreateObject(name, isUi: true)</c>); its rectangle is the whole screen in canvas units.
/// Canvases draw in order of <see cref="SortingOrder"/> (higher on top; ties in the order they became live).
/// A canvas below another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>0 fits the reference width to the screen, 1 the height; between, a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    internal int LiveOrder { get; set; }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var input = Runtime.Input;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            var logW = MathF.Log2(input.ScreenWidth / _referenceResolution.X);
            var logH = MathF.Log2(input.ScreenHeight / _referenceResolution.Y);
            return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Runtime.Input.ScreenWidth / s, Runtime.Input.ScreenHeight / s);
        }
    }

    /// <summary>Enabled and with no canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            if (!Enabled || IsDestroyed) return false;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            }
            return true;
        }
    }

    internal override void OnBecameLive() => Runtime.UI.RegisterCanvas(this);
    internal override void OnStoppedBeingLive() => Runtime.UI.UnregisterCanvas(this);

    /// <summary>The screen rectangle (pivot in the middle) and the matrix from canvas units to screen pixels.</summary>
    internal void GetRootLayout(out Matrix3x2 toScreen, out Rect rect)
    {
        var s = ScaleFactor;
        var input = Runtime.Input;
        var size = new Vector2(input.ScreenWidth / s, input.ScreenHeight / s);
        rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
    }
}
