/*
 * Sends text requests to a TestProbe attached to a small UI and reads its answers and events back
 * from a StringWriter. Requests are answered during a frame, so a test has to step the host before
 * it looks. Lines splits the output at spaces: field 1 is the kind of line, field 2 of an answer
 * repeats the request's id, and what follows depends on the kind. Ask does one such round and
 * returns the single answer with its id.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Tests.UI;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.Core;

public sealed class TestProbeTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly StringWriter _output = new();
    private readonly TestProbe _probe;

    public TestProbeTests()
    {
        // No request reader is given, so requests come through Request alone. The origin moves
        // reported positions 200 pixels to the right, as a bar beside the game would.
        _probe = new TestProbe(_ui.Runtime, _output, requests: null) { ScreenOrigin = (200, 0) };
        _ui.Runtime.Probe = _probe;
    }

    [Theory]
    [InlineData("Play", "ready")]
    [InlineData("Off", "disabled")]
    [InlineData("Under", "covered")]
    [InlineData("Faded", "hidden")]
    [InlineData("Away", "hidden")]
    [InlineData("Nowhere", "missing")]
    public void A_widget_is_answered_with_what_a_press_at_its_centre_would_do(string name, string state)
    {
        _ui.AddButton(_ui.Root, "Play", new Vector2(0f, -400f), new Vector2(400f, 200f));
        _ui.AddButton(_ui.Root, "Off", new Vector2(0f, 400f), new Vector2(400f, 200f)).Button.Interactable = false;
        _ui.AddButton(_ui.Root, "Under", new Vector2(0f, 0f), new Vector2(400f, 200f));
        // Its centre lies 3,000 units to the side, off the screen, which is reported as hidden
        // just like a widget faded out by its parent group.
        _ui.AddButton(_ui.Root, "Away", new Vector2(3000f, 0f), new Vector2(400f, 200f));
        var faded = UiFixture.Rect(_ui.Root, "FadedGroup", new Vector2(0f, 700f), new Vector2(400f, 200f));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        _ui.AddButton(faded, "Faded", Vector2.Zero, new Vector2(400f, 200f));
        // A canvas sorted above the buttons. Its veil reaches 150 units up and down from the
        // centre, so it covers Under but not Play, whose top edge is 300 below.
        var popup = _ui.AddCanvas("Popup", 10);
        UiFixture.Rect(popup.Transform, "Veil", Vector2.Zero, new Vector2(600f, 300f)).GameObject.AddComponent<Image>();

        var answer = Ask($"widget 1 {name}");

        Assert.Equal(state, answer[4]);
        // A covered widget's answer also names what lies over it.
        if (name == "Under") Assert.Equal("Veil", answer[12]);
        // The numbers expected below start with the top left corner: 270 + 200 - 100 = 370 across
        // and 480 + 200 - 50 = 630 down. The size follows, 200 by 100.
        if (name != "Play") return;
        // 400x200 canvas units at half scale, 200 pixels below the centre of 540x960, 200 pixels of bar on the left.
        Assert.Equal(["370", "630", "200", "100", "1", "1"], answer[5..11]);
    }

    [Fact]
    public void A_path_names_ancestors_to_pick_one_of_several_widgets_of_one_name()
    {
        foreach (var (panel, y) in new[] { ("Shop", 300f), ("Settings", -300f) })
        {
            var root = UiFixture.Rect(_ui.Root, panel, new Vector2(0f, y), new Vector2(800f, 400f));
            // Body stands between the panel and the button, so a path like Settings/Close has to
            // match without naming each ancestor.
            _ui.AddButton(UiFixture.Rect(root, "Body", Vector2.Zero, new Vector2(800f, 400f)), "Close", Vector2.Zero, new Vector2(100f, 100f));
        }

        var settings = Ask("widget 1 Settings/Close");
        var shop = Ask("widget 2 Shop/Close");
        var either = Ask("widget 3 Close");

        Assert.Equal(("ready", "1"), (settings[4], settings[11]));
        // Screen positions grow downwards, so the lower panel has the larger number.
        Assert.True(Number(settings[6]) > Number(shop[6]), "Settings lies below the shop on the screen.");
        Assert.Equal("2", either[11]);
        // The names must be nested in the given order; Settings is not inside Shop, so nothing
        // matches.
        Assert.Equal("missing", Ask("widget 4 Shop/Settings/Close")[4]);
    }

    [Fact]
    public void Clicks_keys_scenes_errors_and_new_screen_sizes_are_events_in_the_order_they_happened()
    {
        _ui.AddButton(_ui.Root, "Play", Vector2.Zero, new Vector2(400f, 200f));
        _ui.Runtime.Scenes.Register("Next", 1, _ => { });
        _ui.Host.Step();

        _ui.Click(_ui.Screen(Vector2.Zero));
        _ui.Runtime.Input.EnqueueKeyDown(Key.Escape);
        // The click came first, so its events still carry the old size, 540x960.
        _ui.Runtime.Input.EnqueueScreenSize(600, 800);
        _ui.Runtime.Scenes.LoadScene("Next");
        _ui.Host.Step();
        // The line break must become a space, or the message would spread over two lines of
        // output. The warning after it must leave no event.
        _probe.Write(new LogEntry(DateTime.UtcNow, LogLevel.Error, "Saving failed:\nno disk"));
        _probe.Write(new LogEntry(DateTime.UtcNow, LogLevel.Warning, "only a warning"));

        var events = Lines().Where(l => l[1] == "event").Select(l => string.Join(' ', l[3..])).ToList();
        Assert.Equal(
            ["pointer-down 270,480 540x960", "pointer-up 270,480 540x960", "clicked Play", "key-down Escape", "screen-size 600x800", "scene-loaded Next", "log-error Saving failed: no disk"],
            events);
    }

    [Fact]
    public void Requests_are_answered_once_each_by_the_frame_after_they_came_and_bad_ones_say_so()
    {
        _probe.Request("frame 1");
        _probe.Request("tweens 2");
        // An unknown request still gets an answer, an error with its id, so whoever asked is not
        // left waiting.
        _probe.Request("dance 3");
        _ui.Host.Step();
        _probe.Request("frame 4");
        // The answer comes in the first of these two frames, so its frame number is one more than
        // that of the first request.
        _ui.Host.Step(2);

        var answers = Lines().Where(l => l[1] != "event").ToList();
        Assert.Equal(["frame 1", "tweens 2", "error 3", "frame 4"], answers.Select(a => $"{a[1]} {a[2]}"));
        Assert.Equal(Number(answers[0][3]) + 1, Number(answers[3][3]));
        Assert.Equal("0", answers[1][4]);
    }

    public void Dispose() => _output.Dispose();

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    private string[] Ask(string request)
    {
        // The frame before the request lets widgets just added take their place, and the one after
        // it produces the answer.
        _ui.Host.Step();
        _probe.Request(request);
        _ui.Host.Step();
        var id = request.Split(' ')[1];
        // Events may lie in between, so they are skipped. Single also fails when a request is
        // answered twice.
        return Lines().Single(l => l[1] != "event" && l[2] == id);
    }

    private List<string[]> Lines() =>
        _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(l => l.Split(' ')).ToList();
}
