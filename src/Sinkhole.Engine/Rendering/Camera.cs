using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis. Screen points are in pixels from the
/// top-left corner of the drawing area (or of the target texture), y downwards, as pointer input reports them;
/// viewport points run from (0, 0) at the top left to (1, 1) at the bottom right.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private float? _aspectOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth: a higher depth draws on top.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (IsActiveAndEnabled) Runtime.Rendering.CameraDepthChanged();
        }
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>With <see cref="CameraClearMode.Sky"/>: the colour at the top of the picture, fading to <see cref="ClearColor"/> at the bottom.</summary>
    public Color SkyTopColor { get; set; } = new(0.36f, 0.62f, 0.93f);

    /// <summary>Distance haze over what this camera draws; off by default.</summary>
    public Fog Fog { get; } = new();

    /// <summary>Layers this camera draws, as a mask of 1 &lt;&lt; layer; everything by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws off-screen into this texture.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Runtime.Rendering.ScreenWidth;
    public int PixelHeight => TargetTexture?.Height ?? Runtime.Rendering.ScreenHeight;

    /// <summary>Width ÷ height of the target or the screen, unless set explicitly.</summary>
    public float Aspect
    {
        get => _aspectOverride ?? (float)PixelWidth / PixelHeight;
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = null;

    /// <summary>World to view: the camera at the origin looking along +z, y up (left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.WorldRotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        }
    }

    /// <summary>View to clip space, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Viewport coordinates (0..1 from the top left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, clip.W);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport position and, in z, a distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var view = new Vector3((viewport.X * 2f - 1f) * tan * Aspect * viewport.Z, (1f - viewport.Y * 2f) * tan * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.WorldRotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = Near });
        var far = ViewportToWorldPoint(viewport with { Z = Near + 1f });
        return new Ray(near, far - near);
    }

    internal override void OnBecameLive() => Runtime.Rendering.Add(this);
    internal override void OnStoppedBeingLive() => Runtime.Rendering.Remove(this);
}
