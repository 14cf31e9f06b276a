using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Brontel.Utils;

/// <summary>
/// Shows what an off-screen camera sees inside this widget's rectangle, at the rectangle's size in pixels. The
/// texture is remade whenever the rectangle changes size, in canvas units or in pixels (a resized window scales the
/// canvas); it is released while the view is hidden, and the camera stops drawing then too.
/// </summary>
public sealed class RenderTextureConsumer : Behaviour
{
    /// <summary>The delay between dropping a texture and making its replacement, on real time.</summary>
    public const float SetTextureDelay = 0.01f;

    public Camera? m_OffscreenCam;
    public RenderTexture? s_CurrentRt;
    public RawImage? m_Image;
    public RectTransform? m_Rect;
    public Canvas? m_Canvas;

    /// <summary>Multisample count the quality settings ask of off-screen images; 0 for none.</summary>
    public int antiAliasing;

    private Coroutine? _pending;

    protected override void OnEnable()
    {
        UpdateSize();
        m_Rect?.DimensionsChanged += OnDimensionsChanged;
    }

    protected override void OnDisable()
    {
        m_Rect?.DimensionsChanged -= OnDimensionsChanged;
        if (_pending is not null) StopCoroutine(_pending);
        _pending = null;
        DropTexture();
        m_OffscreenCam?.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (s_CurrentRt is null || _pending is not null) return;
        var (width, height) = PixelSize();
        if (width != s_CurrentRt.Width || height != s_CurrentRt.Height) UpdateSize();
    }

    protected override void OnDestroy() => DropTexture();

    public void UpdateSize()
    {
        m_Image ??= GetComponent<RawImage>();
        m_Rect ??= Transform as RectTransform;
        m_Canvas ??= GameObject.GetComponentInParent<Canvas>();
        DropTexture();
        if (_pending is not null) StopCoroutine(_pending);
        _pending = StartCoroutine(SetCameraTextureLater());
    }

    public void SetCameraTexture()
    {
        if (m_OffscreenCam is null || m_Image is null) return;
        var (width, height) = PixelSize();
        DropTexture();
        s_CurrentRt = new RenderTexture(width, height, depthBits: 16) { Name = GameObject.Name };
        if (antiAliasing > 0) s_CurrentRt.AntiAliasing = antiAliasing;
        m_OffscreenCam.Enabled = true;
        m_OffscreenCam.TargetTexture = s_CurrentRt;
        m_Image.Texture = s_CurrentRt;
    }

    /// <summary>The rectangle's size times the canvas's scale, each cut toward zero to whole pixels (at least one).</summary>
    private (int Width, int Height) PixelSize()
    {
        var scale = m_Canvas?.ScaleFactor ?? 1f;
        var size = m_Rect?.Rect ?? default;
        return (Math.Max(1, (int)(size.Width * scale)), Math.Max(1, (int)(size.Height * scale)));
    }

    private IEnumerator SetCameraTextureLater()
    {
        yield return new WaitForSecondsRealtime(SetTextureDelay);
        _pending = null;
        SetCameraTexture();
    }

    private void DropTexture()
    {
        if (s_CurrentRt is null) return;
        if (m_OffscreenCam is not null && m_OffscreenCam.TargetTexture == s_CurrentRt) m_OffscreenCam.TargetTexture = null;
        if (m_Image is not null && m_Image.Texture == s_CurrentRt) m_Image.Texture = null;
        s_CurrentRt.Release();
        s_CurrentRt = null;
    }

    private void OnDimensionsChanged(RectTransform _)
    {
        if (IsActiveAndEnabled) UpdateSize();
    }
}
