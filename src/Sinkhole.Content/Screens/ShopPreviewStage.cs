using System.Numerics;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.Utils;
using Sinkhole.Content.Prefabs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The little world the shop's 3D preview films: a patch of lawn with an opening, the skin of the item picked
/// turning slowly on it, and a camera that draws only this world into the preview's render texture. It stands
/// far from the playground on a layer of its own, and is shown only while the shop page is.
/// </summary>
public sealed class ShopPreviewStage : Behaviour
{
    public const int Layer = 20;
    public const string LayerName = "ShopPreview";

    /// <summary>Far below and beside the playground, out of sight of the game's own camera.</summary>
    public static readonly Vector3 Position = new(-400f, -80f, -400f);

    /// <summary>
    /// Pictures a second the preview films. Each picture costs a render-target switch, dear under software GL; a
    /// turn of 24 degrees a second looks smooth at 20, so the other frames show the last picture again.
    /// </summary>
    public float picturesPerSecond = 20f;

    public RenderTextureConsumer? consumer;

    private GameObject? _stage;
    private float _sinceLastPicture = float.MaxValue;

    /// <summary>The preview's model follows the shop's picks; the worn item of the catalogue's first category (the rim) shows first.</summary>
    public ItemPreview? Preview { get; private set; }

    public Camera? StageCamera { get; private set; }

    protected override void Awake()
    {
        Runtime.Layers.Define(Layer, LayerName);
        _stage = Runtime.CreateObject("ShopPreviewStage", scene: GameObject.Scene);
        _stage.Transform.Position = Position;
        var turntable = Part(_stage.Transform, "Turntable", null, null);
        turntable.AddComponent<SkinSpin>().speed = 24f;
        Part(turntable.Transform, "Lawn", SkinMeshes.Disc(1.15f, new Color(0.55f, 0.84f, 0.42f)), new Material("PreviewLawn") { Color = Color.White });
        var opening = Part(turntable.Transform, "Opening", SkinMeshes.Disc(0.5f, new Color(0.03f, 0.03f, 0.06f)), new Material("PreviewOpening") { Color = Color.White, Unlit = true });
        opening.Transform.LocalPosition = new Vector3(0f, 0.002f, 0f);
        var itemRoot = Part(turntable.Transform, "ItemRoot", null, null);

        var cameraObject = Part(_stage.Transform, "Camera", null, null);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.85f, -3.05f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 43f * MathF.PI / 180f);
        StageCamera = cameraObject.AddComponent<Camera>();
        StageCamera.FieldOfView = 38f;
        StageCamera.ClearColor = new Color(0.8f, 0.9f, 1f);
        StageCamera.CullingMask = 1 << Layer;
        StageCamera.Depth = -10f;
        StageCamera.Enabled = false;
        // The gallery shows the shop without a playground: the stage then brings its own sun.
        if (Runtime.Rendering.Lights.Count == 0)
        {
            var sun = Part(_stage.Transform, "Sun", null, null);
            sun.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
            sun.AddComponent<Light>().Intensity = 0.9f;
        }

        Preview = _stage.AddComponent<ItemPreview>();
        Preview.itemRoot = itemRoot.Transform;
        Preview.categoryName = BrontelManager.shopManager?.shopItems.FirstOrDefault()?.name ?? "";
        Preview.followSelection = true;
        consumer?.m_OffscreenCam = StageCamera;
    }

    protected override void OnEnable()
    {
        _stage?.SetActive(true);
        // No other camera draws the stage, wherever it looks.
        foreach (var camera in Runtime.Rendering.Cameras)
            if (camera != StageCamera) camera.CullingMask &= ~(1 << Layer);
    }

    protected override void OnDisable() => _stage?.SetActive(false);

    // The view owns the camera's switching on and off; between pictures the camera only rests.
    protected override void LateUpdate()
    {
        if (StageCamera is null || consumer is not { IsActiveAndEnabled: true, s_CurrentRt: not null }) return;
        _sinceLastPicture += Runtime.Time.UnscaledDeltaTime;
        var due = _sinceLastPicture >= 1f / picturesPerSecond;
        if (due) _sinceLastPicture = 0f;
        StageCamera.Enabled = due;
    }

    protected override void OnDestroy()
    {
        if (_stage is { IsDestroyed: false }) GameObject.Destroy(_stage);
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
