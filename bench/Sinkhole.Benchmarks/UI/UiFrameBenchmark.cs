using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks.UI;

/// <summary>
/// A full menu screen of about 150 widgets: a header with labels and currency counters, a scroll list of 30 cells
/// (each a background, an icon, two labels and a button) in a masked viewport with a layout group and a size
/// fitter, a grid of buttons and a faded pop-up group. Measures the UI pass (layout, scroll, transitions, draw
/// list) and the pointer pass (hover raycast). Expect 0 B in steady state.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private Runtime _runtime = null!;
    private ScrollRect _scroll = null!;
    private int _frame;

    public int Widgets { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = 540, ScreenHeight = 960 });
        _runtime = host.Runtime;
        var canvasObj = _runtime.CreateObject("canvas", isUi: true);
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;
        var sprite = new Sprite("panel", "panel.png", 128, 128, 24, 24, 24, 24);

        var header = Rect(root, "header", new Vector2(0f, 860f), new Vector2(1080f, 200f));
        Add<Image>(header).Sprite = sprite;
        var row = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 4; i++)
        {
            var counter = Rect(header, $"counter{i}", Vector2.Zero, new Vector2(220f, 80f));
            Add<Image>(counter).Type = ImageType.Sliced;
            var label = Add<Text>(Rect(counter, "label", Vector2.Zero, new Vector2(200f, 70f)));
            label.Content = "12345";
        }

        var view = Rect(root, "scroll", new Vector2(0f, -100f), new Vector2(1000f, 1200f));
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
        for (var i = 0; i < 30; i++)
        {
            var cell = Rect(content, $"cell{i}", Vector2.Zero, new Vector2(1000f, 140f));
            var bg = Add<Image>(cell);
            bg.Sprite = sprite;
            bg.Type = ImageType.Sliced;
            Add<Image>(Rect(cell, "icon", new Vector2(-400f, 0f), new Vector2(100f, 100f)));
            Add<Text>(Rect(cell, "name", new Vector2(-100f, 20f), new Vector2(400f, 50f))).Content = $"Item {i}";
            Add<Text>(Rect(cell, "price", new Vector2(-100f, -30f), new Vector2(400f, 40f))).Content = "200";
            var buttonRt = Rect(cell, "buy", new Vector2(350f, 0f), new Vector2(200f, 90f));
            Add<Image>(buttonRt).Type = ImageType.Sliced;
            buttonRt.GameObject.AddComponent<Button>();
        }

        var popup = Rect(root, "popup", Vector2.Zero, new Vector2(800f, 600f));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        Add<Image>(popup).Sprite = sprite;
        var grid = popup.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180f, 120f);
        grid.Spacing = new Vector2(10f, 10f);
        for (var i = 0; i < 8; i++)
        {
            var b = Rect(popup, $"g{i}", Vector2.Zero, Vector2.Zero);
            var fill = Add<Image>(b);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0.1f * i + 0.05f;
            b.GameObject.AddComponent<Button>();
        }

        _runtime.Input.EnqueuePointerMove(new Vector2(270f, 500f));
        host.Step(3);
        Widgets = canvasObj.GetComponentsInChildren<RectTransform>().Count;
    }

    [Benchmark(Description = "UI pass: layout + draw list (~150 widgets)")]
    public int PrepareDraw()
    {
        // Keep the list gliding so the scroll view and layout do real work every frame.
        if (++_frame % 60 == 0) _scroll.Velocity = new Vector2(0f, 800f);
        _runtime.UI.PrepareDraw();
        return _runtime.UI.DrawList.Count;
    }

    [Benchmark(Description = "pointer pass: replay + hover raycast")]
    public bool ProcessPointer()
    {
        _runtime.UI.ProcessPointer();
        return _runtime.UI.IsPointerOverUI;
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
