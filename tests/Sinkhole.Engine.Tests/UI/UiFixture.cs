/*
 * Starts a headless game and offers the building blocks the UI tests share: canvases, rectangles,
 * buttons with click counts, and pointer gestures. Creation helpers only build objects, while
 * Click and Drag also step the host, so their input has been handled when they return. Gestures
 * take screen pixels with y down; Screen converts to them from canvas units.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

/// <summary>A headless game with one canvas (reference 1080x1920, fitted by width) and helpers to click it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960, string? dataFolder = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, ScreenWidth = width, ScreenHeight = height, DataFolder = dataFolder });
        // Needs Host to be set already, since AddCanvas creates its object through the host's
        // runtime.
        Canvas = AddCanvas("canvas", 0);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Canvas Canvas { get; }
    public RectTransform Root => (RectTransform)Canvas.Transform;

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var obj = Host.Runtime.CreateObject(name, isUi: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(parent, name).Transform;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A button with a white image, centred on the parent at a position (canvas units), counting its clicks.</summary>
    public (Button Button, Func<int> Clicks) AddButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, position, size);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        // Both lambdas capture this one variable, so the returned function reads the live count
        // and not the count at creation.
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>Screen pixel of a canvas point given from the screen centre in canvas units (y up).</summary>
    public Vector2 Screen(Vector2 canvasFromCentre)
    {
        // At 540 x 960 the scale is 0.5, so canvas point (300, 200) becomes pixel (270 + 150, 480
        // - 100) = (420, 380).
        var s = Canvas.ScaleFactor;
        return new Vector2(Runtime.Input.ScreenWidth / 2f + canvasFromCentre.X * s, Runtime.Input.ScreenHeight / 2f - canvasFromCentre.Y * s);
    }

    public void Click(Vector2 screen)
    {
        Runtime.Input.EnqueueClick(screen);
        Host.Step();
    }

    /// <summary>
    /// Presses in one frame, then moves once per frame. The last step has i equal to frames and
    /// lands exactly on the target; with 0 frames there is no move, only the release there. With
    /// release off the pointer stays down for the caller to go on.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        Runtime.Input.EnqueuePointerMove(from);
        Runtime.Input.EnqueuePointerDown(from);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            Runtime.Input.EnqueuePointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        if (!release) return;
        Runtime.Input.EnqueuePointerUp(to);
        Host.Step();
    }
}
