/*
 * Checks how a TweeningCanvasController moves between the panels below it: switching, popups,
 * unknown names and the starting page. Each test builds a Screen, which holds a fixture, two
 * panels named Home and List and the controller, and then steps the host through the timed close
 * and open. The current page changes only when the next one has finished opening, so the tests
 * look at chosen moments during the switch as well as at its end.
 */
using Brontel.UI;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.UI;

public sealed class TweeningCanvasControllerTests
{
    private sealed class Screen
    {
        /// <summary>
        /// Only Home can be the default. With false neither panel is, and the controller starts
        /// with no current page.
        /// </summary>
        public Screen(bool withDefault)
        {
            Fixture = new PanelFixture();
            var root = GameObject.CreateUI(Fixture.CanvasRoot, "Screen");
            // Panels first, then the controller: it indexes what is below it when it wakes.
            Home = PanelFixture.AddPanel(root.Transform, "Home", defaultCanvas: withDefault);
            List = PanelFixture.AddPanel(root.Transform, "List");
            Controller = root.AddComponent<TweeningCanvasController>();
            Fixture.Host.Step();
        }

        public PanelFixture Fixture { get; }
        public TweeningCanvas Home { get; }
        public TweeningCanvas List { get; }
        public TweeningCanvasController Controller { get; }
    }

    [Fact]
    public void The_controller_indexes_its_panels_and_starts_on_the_default()
    {
        var s = new Screen(withDefault: true);
        Assert.Same(s.Home, s.Controller.currentCanvas);
        // The keys are sorted first, so the test does not depend on the dictionary's order.
        Assert.Equal(["Home", "List"], s.Controller.tweeningCanvasDict.Keys.Order());
    }

    [Fact]
    public void Switch_closes_the_current_page_then_opens_the_next_which_becomes_current_when_open()
    {
        var s = new Screen(withDefault: true);
        s.Controller.SwitchCanvas("List");

        // Close takes 0.75 s with the defaults; the new page's open another 0.25 s.
        s.Fixture.Host.StepSeconds(0.7f);
        // At 0.7 s Home is still closing, so List has not begun to open.
        Assert.False(s.List.contentGroup!.GameObject.ActiveSelf);
        s.Fixture.Host.StepSeconds(0.1f);
        // At 0.8 s Home is hidden and List is shown, but List needs until about 1.0 s to finish
        // opening. Until then Home counts as current.
        Assert.False(s.Home.contentGroup!.GameObject.ActiveSelf);
        Assert.True(s.List.contentGroup.GameObject.ActiveSelf);
        Assert.Same(s.Home, s.Controller.currentCanvas);
        s.Fixture.Host.StepSeconds(0.25f);
        Assert.Same(s.List, s.Controller.currentCanvas);
    }

    [Fact]
    public void Switch_to_the_current_page_closes_and_reopens_it()
    {
        var s = new Screen(withDefault: true);
        var closes = 0;
        var opens = 0;
        s.Home.closeEndedEvent.AddListener(() => closes++);
        s.Home.openEndedEvent.AddListener(() => opens++);

        s.Controller.SwitchCanvas("Home");
        s.Fixture.Host.StepSeconds(1.1f);

        // Exactly one close and one open show that a switch to the page already shown is neither
        // skipped nor run twice.
        Assert.Equal((1, 1), (closes, opens));
        Assert.True(s.Home.contentGroup!.GameObject.ActiveSelf);
        Assert.Same(s.Home, s.Controller.currentCanvas);
    }

    [Fact]
    public void Switch_with_no_current_page_opens_the_named_one_at_once()
    {
        var s = new Screen(withDefault: false);
        Assert.Null(s.Controller.currentCanvas);

        s.Controller.SwitchCanvas("List");
        // Nothing has to close first, so List is shown within the call, before any frame is
        // stepped. It becomes current only when its 0.25 s opening ends.
        Assert.True(s.List.contentGroup!.GameObject.ActiveSelf);
        s.Fixture.Host.StepSeconds(0.25f);
        Assert.Same(s.List, s.Controller.currentCanvas);
    }

    [Fact]
    public void Unknown_names_open_nothing_and_call_nothing_back()
    {
        var s = new Screen(withDefault: true);
        // Both callbacks set the same flag, so a call from either one fails the test. The 1.5 s
        // below outlast a full close and open, which would bring a late call to light.
        var called = false;
        s.Controller.PopupCanvas("Nope", () => called = true);
        s.Controller.CloseCanvas("Nope", () => called = true);
        s.Controller.SwitchCanvas("Nope");
        s.Fixture.Host.StepSeconds(1.5f);

        Assert.False(called);
        // The current page was closed and stays current.
        Assert.False(s.Home.contentGroup!.GameObject.ActiveSelf);
        Assert.Same(s.Home, s.Controller.currentCanvas);
    }

    [Fact]
    public void Popups_lie_over_the_current_page_and_leave_it_current()
    {
        var s = new Screen(withDefault: true);
        var opened = false;
        // A popup runs no close step, so its callback comes after the 0.25 s opening alone.
        s.Controller.PopupCanvas("List", () => opened = true);
        s.Fixture.Host.StepSeconds(0.25f);

        Assert.True(opened);
        Assert.True(s.Home.contentGroup!.GameObject.ActiveSelf);
        Assert.Same(s.Home, s.Controller.currentCanvas);
    }
}
