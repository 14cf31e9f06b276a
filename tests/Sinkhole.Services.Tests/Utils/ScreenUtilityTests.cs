/*
 * Tests three screen helpers on headless runtimes: removal of UI objects by component type, a view
 * that owns a camera's render texture, and a switcher between a white and a black object. Each
 * test builds its own small object tree, triggers the helper by a call or by activating an object,
 * and steps frames only where the effect is delayed. Where a component reads its fields on
 * activation, its object is kept inactive until they are set.
 */
using System.Numerics;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Utils;

public sealed class ScreenUtilityTests
{
    private static HeadlessHost Host() => new(new RuntimeOptions { Headless = true, RethrowExceptions = true });

    [Fact]
    public void Removing_by_type_takes_active_carriers_and_their_subtrees_and_the_root_itself_when_it_carries_one()
    {
        var host = Host();
        var root = host.Runtime.CreateObject("Root", isUi: true);
        var keep = GameObject.CreateUI(root.Transform, "Keep");
        var text = GameObject.CreateUI(root.Transform, "Text");
        text.AddComponent<Text>();
        var nested = GameObject.CreateUI(keep.Transform, "NestedText");
        nested.AddComponent<Text>();
        var hidden = GameObject.CreateUI(root.Transform, "Hidden");
        hidden.AddComponent<Text>();
        hidden.SetActive(false);
        var switchedOff = GameObject.CreateUI(root.Transform, "SwitchedOff");
        // The object stays active and only its component is disabled; that is enough for it to be
        // kept.
        switchedOff.AddComponent<Text>().Enabled = false;

        UITools.RemoveChildrenByType(root.Transform, typeof(Text));
        // Destruction is checked only after a frame has passed.
        host.Step();
        // Keep survives although its child NestedText is removed, so the search goes below objects
        // that do not match.
        Assert.Equal((false, true, true, false, false), (keep.IsDestroyed, text.IsDestroyed, nested.IsDestroyed, hidden.IsDestroyed, switchedOff.IsDestroyed));
        Assert.False(root.IsDestroyed);

        root.AddComponent<Text>();
        // The root carries a Text but the type asked for is Graphic, so derived types must match
        // as well.
        UITools.RemoveChildrenByType(root.Transform, typeof(Graphic));
        host.Step();
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void The_view_makes_a_texture_of_its_pixel_size_a_moment_after_it_is_shown_and_drops_it_when_hidden()
    {
        var host = Host();
        var runtime = host.Runtime;
        var canvasObject = runtime.CreateObject("Canvas", isUi: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScaleFactor = 2f;
        var camera = runtime.CreateObject("OffscreenCamera").AddComponent<Camera>();
        var view = GameObject.CreateUI(canvasObject.Transform, "View");
        ((RectTransform)view.Transform).SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100.7f, 50.2f));
        // Hidden while the components are added and the camera is assigned, so that showing it
        // later is what starts the delay.
        view.SetActive(false);
        view.AddComponent<RawImage>();
        var consumer = view.AddComponent<RenderTextureConsumer>();
        consumer.m_OffscreenCam = camera;
        consumer.antiAliasing = 4;

        view.SetActive(true);
        Assert.Null(consumer.s_CurrentRt); // made after the delay, not at once
        host.Step(3);
        var first = consumer.s_CurrentRt!;
        Assert.Equal((201, 100, 16, 4), (first.Width, first.Height, first.DepthBits, first.AntiAliasing));
        Assert.Same(first, camera.TargetTexture);
        Assert.Same(first, view.GetComponent<RawImage>()!.Texture);
        Assert.True(camera.Enabled);

        view.SetActive(false);
        // No frame is stepped after hiding: the texture is released and the camera switched off
        // within SetActive. The camera must also let go of its target, or it would keep pointing
        // at a dead texture.
        Assert.Equal((false, false, (RenderTexture?)null), (first.IsAlive, camera.Enabled, consumer.s_CurrentRt));
        Assert.Null(camera.TargetTexture);

        view.SetActive(true);
        host.Step(3);
        // Showing the view again makes a new texture; the released one is not brought back.
        Assert.NotSame(first, consumer.s_CurrentRt);
        Assert.True(consumer.s_CurrentRt!.IsAlive && camera.Enabled);

        // A resize drops the texture at once and makes one of the new size after the delay.
        ((RectTransform)view.Transform).SizeDelta = new Vector2(60f, 30f);
        host.Step(4);
        // 60 by 30 units at scale 2.
        Assert.Equal((120, 60), (consumer.s_CurrentRt!.Width, consumer.s_CurrentRt.Height));

        // So does a canvas that draws larger (a window made bigger): the same rectangle, more pixels.
        canvas.ConstantScaleFactor = 3f;
        host.Step(4);
        // 60 by 30 units at scale 3; the rectangle did not change, so watching its size alone
        // would miss this.
        Assert.Equal((180, 90), (consumer.s_CurrentRt!.Width, consumer.s_CurrentRt.Height));
    }

    [Fact]
    public void The_black_switcher_shows_the_white_object_because_the_platform_services_never_answer_black()
    {
        var host = Host();
        var switcher = host.Runtime.CreateObject("Switcher");
        // Inactive until both objects are assigned and the services exist, because the choice is
        // made during activation, without a frame.
        switcher.SetActive(false);
        var s = switcher.AddComponent<BlackSwitcher>();
        s.white = host.Runtime.CreateObject("White");
        s.black = host.Runtime.CreateObject("Black");
        host.Runtime.CreateObject("Services").AddComponent<Brontel.Bridge.ServicesManager>();
        try
        {
            switcher.SetActive(true);
            Assert.Equal((true, false), (s.white.ActiveSelf, s.black.ActiveSelf));
        }
        finally
        {
            // The singleton is static and would outlive this runtime, so it is cleared even when
            // the assertion fails.
            Singleton<Brontel.Bridge.ServicesManager>.ClearInstance();
        }
    }
}
