using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks.Engine;

/// <summary>
/// One whole frame of the headless host (Runtime.Frame at 1/60 s, so a physics step in five frames of six): 300
/// static boxes with a cube renderer each, a camera and a light, and a full screen of about 150 widgets (nested
/// fading groups, sliced and filled images, labels, buttons, a scrolling list) under a moving pointer. Everything
/// the frame loop does except the backend's drawing. Expect 0 B in steady state.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private const int StaticBodies = 300;
    private const float FrameSeconds = 1f / 60f;

    // Labels cycle through ready-made strings so only the engine's own work is measured.
    private static readonly string[] Counts = Enumerable.Range(0, 60).Select(i => (1000 + i * 7).ToString()).ToArray();

    private Runtime _runtime = null!;
    private ScrollRect _scroll = null!;
    private CanvasGroup _fading = null!;
    private Image _ring = null!;
    private Text _counter = null!;
    private int _frame;

    public int Widgets { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = 540, ScreenHeight = 960 });
        _runtime = host.Runtime;
        AddWorld();
        AddScreen();
        // Warm up: starts run, contacts found, layout settled, pools and buffers grown.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark(Description = "headless frame: 300 static bodies + ~150 widgets")]
    public void Frame()
    {
        _frame++;
        if (_frame % 60 == 0) _scroll.Velocity = new Vector2(0f, _frame % 120 == 0 ? 900f : -900f);
        _fading.Alpha = 0.5f + 0.5f * MathF.Sin(_frame * 0.05f);
        _ring.FillAmount = (_frame % 100) / 100f;
        _counter.Content = Counts[_frame % Counts.Length];
        _runtime.Input.EnqueuePointerMove(new Vector2(270f + 200f * MathF.Sin(_frame * 0.02f), 480f));
        _runtime.Frame(FrameSeconds);
    }

    private void AddWorld()
    {
        var cube = Primitives.Cube(1f);
        var material = new Material("box");
        for (var i = 0; i < StaticBodies; i++)
        {
            var obj = _runtime.CreateObject($"box{i}");
            obj.Transform.Position = new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f);
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            obj.AddComponent<MeshFilter>().Mesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        var cameraObj = _runtime.CreateObject("camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(15f, 20f, -10f);
        cameraObj.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        cameraObj.AddComponent<Camera>();
        _runtime.CreateObject("light").AddComponent<Light>();
    }

    private void AddScreen()
    {
        var canvasObj = _runtime.CreateObject("canvas", isUi: true);
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;
        var sprite = new Sprite("panel", "panel.png", 128, 128, 24, 24, 24, 24);

        var page = Rect(root, "page", Vector2.Zero, new Vector2(1080f, 1920f));
        page.GameObject.AddComponent<CanvasGroup>();
        var header = Rect(page, "header", new Vector2(0f, 860f), new Vector2(1080f, 200f));
        Sliced(Add<Image>(header), sprite);
        var row = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 4; i++)
        {
            var counter = Rect(header, $"counter{i}", Vector2.Zero, new Vector2(220f, 80f));
            Sliced(Add<Image>(counter), sprite);
            var label = Add<Text>(Rect(counter, "label", Vector2.Zero, new Vector2(200f, 70f)));
            label.Content = "12345";
            if (i == 0) _counter = label;
        }

        var view = Rect(page, "list", new Vector2(0f, -100f), new Vector2(1000f, 1200f));
        Add<Image>(view);
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect(view, "content", Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll.Content = content;
        for (var i = 0; i < 24; i++)
        {
            var cell = Rect(content, $"cell{i}", Vector2.Zero, new Vector2(1000f, 140f));
            Sliced(Add<Image>(cell), sprite);
            Add<Image>(Rect(cell, "icon", new Vector2(-400f, 0f), new Vector2(100f, 100f)));
            Add<Text>(Rect(cell, "name", new Vector2(-100f, 20f), new Vector2(400f, 50f))).Content = $"Item {i}";
            Add<Text>(Rect(cell, "price", new Vector2(-100f, -30f), new Vector2(400f, 40f))).Content = "200";
            var buy = Rect(cell, "buy", new Vector2(350f, 0f), new Vector2(200f, 90f));
            Sliced(Add<Image>(buy), sprite);
            buy.GameObject.AddComponent<Button>();
        }

        // A dialog fading over the page, a group inside a group.
        var dialog = Rect(page, "dialog", Vector2.Zero, new Vector2(800f, 600f));
        _fading = dialog.GameObject.AddComponent<CanvasGroup>();
        Sliced(Add<Image>(dialog), sprite);
        var grid = Rect(dialog, "grid", Vector2.Zero, new Vector2(760f, 520f));
        grid.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180f, 120f);
        layout.Spacing = new Vector2(10f, 10f);
        for (var i = 0; i < 8; i++)
        {
            var b = Rect(grid, $"g{i}", Vector2.Zero, Vector2.Zero);
            var fill = Add<Image>(b);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0.1f * i + 0.05f;
            if (i == 0) _ring = fill;
            b.GameObject.AddComponent<Button>();
            Add<Text>(Rect(b, "label", Vector2.Zero, new Vector2(160f, 40f))).Content = $"Reward {i}";
        }

        Widgets = canvasObj.GetComponentsInChildren<RectTransform>().Count;
    }

    private static void Sliced(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(parent, name).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();
}
