using System.Numerics;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.Utils;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The little world the shop's 3D preview films: a close-up of play (the patterned ground of the first colour
/// preset round an opening, its shaded pit, the sun and ambient of play), the skin of the item picked turning
/// slowly in it, and a camera that draws only this world into the preview's render texture and moves in or out
/// until the whole skin fills the picture with a margin. It stands far from the playground on a layer of its own,
/// and is shown only while the shop page is.
/// </summary>
public sealed class ShopPreviewStage : Behaviour
{
    public const int Layer = 20;
    public const string LayerName = "ShopPreview";

    /// <summary>Far below and beside the playground, out of sight of the game's own camera.</summary>
    public static readonly Vector3 Position = new(-400f, -80f, -400f);

    /// <summary>The camera's downward tilt, a little flatter than play's so the pit and raised parts show.</summary>
    public const float TiltDegrees = 50f;

    /// <summary>Degrees a second the skin turns: a full turn in 20 s.</summary>
    public const float TurnSpeed = 18f;

    /// <summary>Free picture kept round the skin on each side, as a fraction of the picture.</summary>
    public const float Margin = 0.07f;

    /// <summary>The smallest radius framed: the opening and a plain rim.</summary>
    public const float MinimumRadius = 0.62f;

    /// <summary>
    /// Pictures a second the preview films. Each picture costs a render-target switch, dear under software GL; a
    /// slow turn looks smooth at 20, so the other frames show the last picture again.
    /// </summary>
    public float picturesPerSecond = 20f;

    public RenderTextureConsumer? consumer;

    private GameObject? _stage;
    private Transform? _itemRoot;
    private Color _ambientBefore;
    private float _sinceLastPicture = float.MaxValue;
    private GameObject? _framedModel;
    private List<MeshRenderer> _framedParts = [];
    private float _framedRadius;
    private float _framedHeight;
    private float _framedAspect;
    private float _distance = -1f;
    private float _fitDistance;

    // How far along the ground in front of the opening the camera aims, so the skin sits in the middle of the
    // picture (seen at a tilt, its near edge comes out larger than its far edge).
    private float _aim;

    /// <summary>The preview's model follows the shop's picks; the worn item of the catalogue's first category (the rim) shows first.</summary>
    public ItemPreview? Preview { get; private set; }

    public Camera? StageCamera { get; private set; }

    protected override void Awake()
    {
        Runtime.Layers.Define(Layer, LayerName);
        _stage = Runtime.CreateObject("ShopPreviewStage", scene: GameObject.Scene);
        _stage.Transform.Position = Position;
        var ground = new Material("PreviewGround") { Color = PlayGroundColour(), MainTexture = GroundPattern.Create() };
        Part(_stage.Transform, "Ground", ShopPreviewMeshes.Ground(HoleMeshGenerator.RimRadius, 12f), ground);
        Part(_stage.Transform, "Walls", ShopPreviewMeshes.Walls(), ground);
        // The darkness a little below the rim, as in play.
        var inside = Part(_stage.Transform, "Inside", Primitives.Cylinder(HoleMeshGenerator.RimRadius, 0.02f, 32), new Material("PreviewInside") { Color = PlayGroundLook.Inside });
        inside.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var turntable = Part(_stage.Transform, "Turntable", null, null);
        turntable.AddComponent<SkinSpin>().speed = TurnSpeed;
        _itemRoot = Part(turntable.Transform, "ItemRoot", null, null).Transform;

        var cameraObject = Part(_stage.Transform, "Camera", null, null);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f);
        StageCamera = cameraObject.AddComponent<Camera>();
        StageCamera.FieldOfView = 36f;
        StageCamera.ClearColor = new Color(0.8f, 0.9f, 1f);
        StageCamera.CullingMask = 1 << Layer;
        StageCamera.Depth = -10f;
        StageCamera.Enabled = false;
        // The menu has no light of its own: the stage brings play's sun.
        if (Runtime.Rendering.Lights.Count == 0) PlayLight.AddSun(_stage.Transform);

        Preview = _stage.AddComponent<ItemPreview>();
        Preview.itemRoot = _itemRoot;
        Preview.categoryName = BrontelManager.shopManager?.shopItems.FirstOrDefault()?.name ?? "";
        Preview.followSelection = true;
        consumer?.m_OffscreenCam = StageCamera;
        Frame(snap: true);
    }

    protected override void OnEnable()
    {
        _stage?.SetActive(true);
        // The ambient is the whole scene's: play's while the page shows, the scene's own again after.
        _ambientBefore = Runtime.Rendering.AmbientColor;
        Runtime.Rendering.AmbientColor = PlayLight.Ambient;
        // No other camera draws the stage, wherever it looks.
        foreach (var camera in Runtime.Rendering.Cameras)
            if (camera != StageCamera) camera.CullingMask &= ~(1 << Layer);
    }

    protected override void OnDisable()
    {
        _stage?.SetActive(false);
        Runtime.Rendering.AmbientColor = _ambientBefore;
    }

    // The view owns the camera's switching on and off; between pictures the camera only rests.
    protected override void LateUpdate()
    {
        if (StageCamera is null || consumer is not { IsActiveAndEnabled: true, s_CurrentRt: not null }) return;
        _sinceLastPicture += Runtime.Time.UnscaledDeltaTime;
        var due = _sinceLastPicture >= 1f / picturesPerSecond;
        if (due)
        {
            Frame(snap: false, seconds: _sinceLastPicture);
            _sinceLastPicture = 0f;
        }
        StageCamera.Enabled = due;
    }

    protected override void OnDestroy()
    {
        if (_stage is { IsDestroyed: false }) GameObject.Destroy(_stage);
    }

    /// <summary>
    /// Moves the camera along its line of sight until the skin, turned any way, fits the picture with the margin:
    /// at once for a new skin or a picture of another shape (the first texture, a resized window), eased for a
    /// skin that grew (a trail's marks spreading out). The fit is worked out again only when one of them changed.
    /// </summary>
    private void Frame(bool snap, float seconds = 0f)
    {
        if (StageCamera is null || _itemRoot is null) return;
        var refit = MeasureSkin(ref snap);
        if (StageCamera.Aspect != _framedAspect)
        {
            _framedAspect = StageCamera.Aspect;
            snap = refit = true;
        }
        if (refit) _fitDistance = FitDistance(_framedRadius, _framedHeight);
        _distance = snap || _distance < 0f ? _fitDistance : _distance + (_fitDistance - _distance) * MathF.Min(1f, seconds * 6f);
        PlaceCamera(_distance);
    }

    /// <summary>
    /// The skin's reach round the opening and its height, which only grow while the same model shows; true when
    /// either changed. A new model is framed at once.
    /// </summary>
    private bool MeasureSkin(ref bool snap)
    {
        var model = _itemRoot!.ChildCount > 0 ? _itemRoot.GetChild(0).GameObject : null;
        var changed = false;
        if (model != _framedModel)
        {
            _framedModel = model;
            _framedParts = model?.GetComponentsInChildren<MeshRenderer>() ?? [];
            _framedRadius = MinimumRadius;
            _framedHeight = 0f;
            _aim = 0f;
            snap = changed = true;
        }
        var centre = _stage!.Transform.Position;
        foreach (var part in _framedParts)
        {
            if (!part.IsActiveAndEnabled) continue;
            var bounds = part.WorldBounds;
            var offset = new Vector2(bounds.Center.X - centre.X, bounds.Center.Z - centre.Z).Length();
            var extent = MathF.Max(bounds.Extents.X, bounds.Extents.Z);
            // A ring round the opening reaches as far as its box does along an axis; a part off the axis (a mark, a
            // gem) as far as its centre plus its size.
            var radius = offset + extent;
            var height = bounds.Max.Y - centre.Y;
            if (radius > _framedRadius * 1.01f) (_framedRadius, changed) = (radius, true);
            if (height > _framedHeight + 0.01f) (_framedHeight, changed) = (height, true);
        }
        return changed;
    }

    /// <summary>
    /// The nearest camera distance at which a disc of the radius, as tall as the height, lies inside the margin,
    /// with the aim moved until the disc sits as far from the top of the picture as from its bottom.
    /// </summary>
    private float FitDistance(float radius, float height)
    {
        var distance = 0f;
        for (var round = 0; round < 3; round++)
        {
            float near = 0.5f, far = 40f;
            for (var i = 0; i < 24; i++)
            {
                var middle = (near + far) / 2f;
                PlaceCamera(middle);
                if (Extent(radius, height) is var (xMin, xMax, yMin, yMax) && xMin >= Margin && xMax <= 1f - Margin && yMin >= Margin && yMax <= 1f - Margin) far = middle;
                else near = middle;
            }
            distance = far;
            PlaceCamera(distance);
            var (_, _, top, bottom) = Extent(radius, height);
            var low = (top + bottom) / 2f - 0.5f;
            var groundPerPicture = 2f * distance * MathF.Tan(StageCamera!.FieldOfView * MathF.PI / 360f) / MathF.Sin(TiltDegrees * MathF.PI / 180f);
            _aim -= low * groundPerPicture;
        }
        return distance;
    }

    /// <summary>Where the disc's rim, at the ground and at the height, lands in the picture: its bounds in viewport units.</summary>
    private (float XMin, float XMax, float YMin, float YMax) Extent(float radius, float height)
    {
        var centre = _stage!.Transform.Position;
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        for (var i = 0; i < 48; i++)
        {
            var a = i * MathF.Tau / 24f;
            var point = centre + new Vector3(MathF.Cos(a) * radius, i < 24 ? 0f : height, MathF.Sin(a) * radius);
            var v = StageCamera!.WorldToViewportPoint(point);
            // Behind the camera counts as outside.
            if (v.Z <= StageCamera.Near) return (float.MinValue, float.MaxValue, float.MinValue, float.MaxValue);
            xMin = MathF.Min(xMin, v.X);
            xMax = MathF.Max(xMax, v.X);
            yMin = MathF.Min(yMin, v.Y);
            yMax = MathF.Max(yMax, v.Y);
        }
        return (xMin, xMax, yMin, yMax);
    }

    private void PlaceCamera(float distance)
    {
        var camera = StageCamera!.Transform;
        camera.LocalPosition = new Vector3(0f, 0f, _aim) - camera.Forward * distance;
    }

    /// <summary>The ground colour of play's first preset, the one a new player meets first.</summary>
    private Color PlayGroundColour()
    {
        var fallback = new Color(0.53f, 0.85f, 0.71f);
        var path = Path.Combine(Runtime.Platform.Paths.PackageDataPath, "presets", "presets.json");
        if (!File.Exists(path)) return fallback;
        try
        {
            return ColorsPresetLoader.Load(path) is [var first, ..] ? first.ground.albedo : fallback;
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Shop preview: {ex.Message}; the ground takes its own colour.");
            return fallback;
        }
    }

    private static GameObject Part(Transform parent, string name, Mesh? mesh, Material? material)
    {
        var part = GameObject.Create(parent, name);
        part.Layer = Layer;
        if (mesh is null) return part;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
