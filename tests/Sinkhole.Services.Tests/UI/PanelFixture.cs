using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.UI;

/// <summary>A headless runtime with a canvas, and panels built the way screen templates build them.</summary>
internal sealed class PanelFixture
{
    public PanelFixture()
    {
        Host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var root = Runtime.CreateObject("Canvas", isUi: true);
        root.AddComponent<Canvas>();
        CanvasRoot = root.Transform;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Transform CanvasRoot { get; }

    /// <summary>A panel with a content group and an animating group below it.</summary>
    public static TweeningCanvas AddPanel(Transform parent, string key, bool defaultCanvas = false)
    {
        var go = GameObject.CreateUI(parent, key);
        var panel = go.AddComponent<TweeningCanvas>();
        var content = GameObject.CreateUI(go.Transform, "Content").AddComponent<CanvasGroup>();
        var body = GameObject.CreateUI(content.Transform, "Body").AddComponent<CanvasGroup>();
        panel.key = key;
        panel.defaultCanvas = defaultCanvas;
        panel.contentGroup = content;
        panel.animatingGroup = body;
        return panel;
    }

    public TweeningCanvas Panel(string key = "P", bool defaultCanvas = false)
    {
        var panel = AddPanel(CanvasRoot, key, defaultCanvas);
        Host.Step();
        return panel;
    }

    /// <summary>Steps frames until the condition holds; the number of frames it took (1/60 s each).</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 1200)
    {
        var frames = 0;
        while (!condition() && frames < maxFrames)
        {
            Host.Step();
            frames++;
        }
        Assert.True(condition(), $"The condition did not hold within {maxFrames} frames.");
        return frames;
    }
}
