/*
 * Builds one canvas tree in a single static call and hands back the few parts that a caller
 * changes later. Build works from the top down: Rect creates, places and sizes a child, Add puts a
 * component on it, and Sliced gives an image the shared sprite. Parents must exist before their
 * children, so the statement order follows the tree. Nothing here runs after Build returns; the
 * caller keeps the screen busy by setting scroll velocity, group alpha, fill amount and text
 * through the handles.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks.Fixtures;

/// <summary>
/// A full menu screen of about 150 widgets: a header with currency counters, a masked scroll list of cells (each a
/// background, an icon, two labels and a button) with a layout group and a size fitter, and a fading dialog holding
/// a grid of radial-filled buttons. The handles let a benchmark keep it busy.
/// </summary>
internal sealed class MenuScreen
{
    /// <summary>
    /// Private, so an instance can only come from Build, which passes handles taken from the tree
    /// it has just made.
    /// </summary>
    private MenuScreen(int widgets, ScrollRect scroll, CanvasGroup fading, Image ring, Text counter)
    {
        Widgets = widgets;
        Scroll = scroll;
        Fading = fading;
        Ring = ring;
        Counter = counter;
    }

    public int Widgets { get; }
    public ScrollRect Scroll { get; }
    public CanvasGroup Fading { get; }
    public Image Ring { get; }
    public Text Counter { get; }

    public static MenuScreen Build(Runtime runtime, int cells)
    {
        var canvasObj = runtime.CreateObject("canvas", isUi: true);
        canvasObj.AddComponent<Canvas>();
        var sprite = new Sprite("panel", "panel.png", 128, 128, 24, 24, 24, 24);

        var page = Rect(canvasObj.Transform, "page", Vector2.Zero, new Vector2(1080f, 1920f));
        page.GameObject.AddComponent<CanvasGroup>();
        var header = Rect(page, "header", new Vector2(0f, 860f), new Vector2(1080f, 200f));
        Sliced(Add<Image>(header), sprite);
        var row = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        Text? counter = null;
        for (var i = 0; i < 4; i++)
        {
            var slot = Rect(header, $"counter{i}", Vector2.Zero, new Vector2(220f, 80f));
            Sliced(Add<Image>(slot), sprite);
            var label = Add<Text>(Rect(slot, "label", Vector2.Zero, new Vector2(200f, 70f)));
            label.Content = "12345";
            // Keeps the label of the first slot only; the other three counters stay at their
            // starting text.
            counter ??= label;
        }

        var view = Rect(page, "list", new Vector2(0f, -100f), new Vector2(1000f, 1200f));
        Add<Image>(view);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect(view, "content", Vector2.Zero, Vector2.Zero);
        // Anchors at (0, 1) and (1, 1) with a zero size delta stretch the content across the
        // view's top edge. With the pivot on its own top edge, extra height grows downwards and
        // the first cell stays at the top.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        // The content starts with no height, so the fitter takes it from the column. For 24 cells
        // that is 24 * 140 + 23 * 10 = 3590, well over the view's 1200, which leaves the list
        // something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < cells; i++)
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
        var fading = dialog.GameObject.AddComponent<CanvasGroup>();
        Sliced(Add<Image>(dialog), sprite);
        var grid = Rect(dialog, "grid", Vector2.Zero, new Vector2(760f, 520f));
        // This inner group keeps a fixed alpha, while the dialog's group around it is the one
        // returned as Fading for the caller to animate.
        grid.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180f, 120f);
        layout.Spacing = new Vector2(10f, 10f);
        Image? ring = null;
        for (var i = 0; i < 8; i++)
        {
            // No size is given because the grid layout supplies it from CellSize. Four columns
            // take 4 * 180 + 3 * 10 = 750 of the grid's 760 width.
            var b = Rect(grid, $"g{i}", Vector2.Zero, Vector2.Zero);
            var fill = Add<Image>(b);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            // Spreads the starting fills from 0.05 on the first button to 0.75 on the eighth, so
            // they are all partly filled.
            fill.FillAmount = 0.1f * i + 0.05f;
            ring ??= fill;
            b.GameObject.AddComponent<Button>();
            Add<Text>(Rect(b, "label", Vector2.Zero, new Vector2(160f, 40f))).Content = $"Reward {i}";
        }

        // Counts rect transforms, not components. Below the canvas there are 30 fixed ones plus 5
        // per cell, so 24 cells give 150 and 30 cells give 180.
        var widgets = canvasObj.GetComponentsInChildren<RectTransform>().Count;
        // The null-forgiving marks hold because both loops have fixed, non-zero counts, so ring
        // and counter are set on their first pass.
        return new MenuScreen(widgets, scroll, fading, ring!, counter!);
    }

    private static void Sliced(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The cast relies on CreateUI giving the object a RectTransform and would throw on a plain
        // Transform.
        var rt = (RectTransform)GameObject.CreateUI(parent, name).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();
}
