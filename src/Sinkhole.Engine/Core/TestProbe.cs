using System.Collections.Concurrent;
using System.Globalization;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Core;

/// <summary>
/// A test's view into a running game, there only when the executable is asked for it: named events as they
/// happen, and answers about widgets once each frame is laid out, so a test can wait for the game instead of the
/// clock and press widgets by name instead of by pixel. One line each way (requests on the reader, answers and
/// events on the writer, each answer and event starting with <see cref="LinePrefix"/>):
/// <code>
/// widget ID PATH     where the widget is and what a press would do; PATH is a name, or names from an ancestor
///                    down ("WinPanel/Claim"), to pick one of several widgets of one name
/// widgets ID         the widgets that would take a press now
/// frame ID           the frame that answers (the frame before it has been drawn)
/// tweens ID          how many tweens are running that will end by themselves (0: nothing is settling)
///
/// @probe event FRAME NAME DETAIL
/// @probe widget ID FRAME STATE X Y WIDTH HEIGHT ALPHA STILL MATCHES [COVERED-BY]
/// @probe widgets ID FRAME NAME|NAME|...
/// @probe frame ID FRAME
/// @probe tweens ID FRAME COUNT
/// @probe error ID WHAT
/// </code>
/// Positions are window pixels (the screen's offset in its window added); STATE is missing, hidden, covered,
/// disabled or ready (<see cref="WidgetState"/>); STILL is 0 while its own look is changing (a button's tint
/// fading), else 1; MATCHES counts the active widgets the path names (the answer is about the one a press would
/// work best). The engine raises the events of <see cref="ProbeEvents"/>; the game names and raises its own
/// through <see cref="Raise(string, string)"/>.
/// </summary>
public sealed class TestProbe : ILogSink
{
    public const string LinePrefix = "@probe ";

    private readonly Runtime _runtime;
    private readonly TextWriter _output;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Lock _writeLock = new();
    private readonly List<GameObject> _matches = [];
    private int _frame;

    public TestProbe(Runtime runtime, TextWriter output, TextReader? requests)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        if (requests is null) return;
        // Requests arrive whenever the test sends them; the frame answers what has come.
        new Thread(() => ReadRequests(requests)) { IsBackground = true, Name = "Test probe requests" }.Start();
    }

    /// <summary>Where the game's screen begins in its window (the bars of a letterboxed window), in pixels.</summary>
    public (int X, int Y) ScreenOrigin { get; set; }

    /// <summary>Reports a named event with an optional detail; safe from any thread.</summary>
    public void Raise(string name, string detail = "")
    {
        var line = detail.Length == 0
            ? $"{LinePrefix}event {_frame} {name}"
            : $"{LinePrefix}event {_frame} {name} {OneLine(detail)}";
        Write(line);
    }

    public void Raise(string name, int detail) => Raise(name, detail.ToString(CultureInfo.InvariantCulture));

    /// <summary>Errors in the log are events too, so a test sees them without reading the log's wording.</summary>
    public void Write(in LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error) Raise(ProbeEvents.LogError, entry.Message);
    }

    /// <summary>A request, answered by the next frame (what the reader's lines become).</summary>
    internal void Request(string line) => _requests.Enqueue(line);

    /// <summary>Called by the frame once the UI is laid out and hit-tested as it will be drawn.</summary>
    internal void AnswerRequests()
    {
        _frame++;
        // Only what had come by now: a request sent after reading this frame's answers is answered by a later
        // frame, so a test can count on two answers in turn coming from two frames.
        for (var n = _requests.Count; n > 0 && _requests.TryDequeue(out var request); n--) Answer(request);
    }

    private void Answer(string request)
    {
        var parts = request.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return;
        var id = parts.Length > 1 ? parts[1] : "-";
        switch (parts[0])
        {
            case "widget" when parts.Length == 3:
                Write(DescribeWidget(id, parts[2]));
                break;
            case "frame" when parts.Length == 2:
                Write($"{LinePrefix}frame {id} {_frame}");
                break;
            case "tweens" when parts.Length == 2:
                Write($"{LinePrefix}tweens {id} {_frame} {_runtime.Tweens.EndingCount}");
                break;
            case "widgets" when parts.Length == 2:
                Write($"{LinePrefix}widgets {id} {_frame} {string.Join('|', ReadyWidgets())}");
                break;
            default:
                Write($"{LinePrefix}error {id} unknown request '{OneLine(request)}'");
                break;
        }
    }

    private string DescribeWidget(string id, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        _matches.Clear();
        if (names.Length > 0)
        {
            foreach (var root in _runtime.Scenes.AllRoots()) Collect(root, names);
        }
        var best = WidgetSight.Missing;
        foreach (var match in _matches)
        {
            var sight = _runtime.UI.Look(match);
            if (sight.State > best.State) best = sight;
        }
        var count = _matches.Count;
        _matches.Clear();
        if (best.State == WidgetState.Missing) return $"{LinePrefix}widget {id} {_frame} missing 0 0 0 0 0 1 {count}";
        var r = best.ScreenRect;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}widget {id} {_frame} {best.State.ToString().ToLowerInvariant()} {MathF.Round(r.X + ScreenOrigin.X)} {MathF.Round(r.Y + ScreenOrigin.Y)} {MathF.Round(r.Width)} {MathF.Round(r.Height)} {best.Alpha:0.##} {(best.Fading ? 0 : 1)} {count}");
        return best.CoveredBy is null ? line : $"{line} {OneLine(best.CoveredBy)}";
    }

    private void Collect(GameObject obj, string[] names)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Name == names[^1] && HasAncestors(obj, names)) _matches.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, names);
    }

    // The names before the last are ancestors, nearest last, with any number of objects between them.
    private static bool HasAncestors(GameObject obj, string[] names)
    {
        var wanted = names.Length - 2;
        for (var t = obj.Transform.Parent; t is not null && wanted >= 0; t = t.Parent)
        {
            if (t.GameObject.Name == names[wanted]) wanted--;
        }
        return wanted < 0;
    }

    private List<string> ReadyWidgets()
    {
        var ready = new List<string>();
        foreach (var selectable in _runtime.UI.Selectables)
        {
            if (_runtime.UI.Look(selectable.GameObject).State == WidgetState.Ready) ready.Add(OneLine(selectable.Name).Replace('|', '/'));
        }
        return ready;
    }

    private void ReadRequests(TextReader reader)
    {
        try
        {
            while (reader.ReadLine() is { } line) Request(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // The test has gone; the game goes on without it.
        }
    }

    private void Write(string line)
    {
        lock (_writeLock)
        {
            try
            {
                _output.WriteLine(line);
                _output.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A closed pipe only loses the line, as with the log.
            }
        }
    }

    private static string OneLine(string text) => text.Contains('\n') || text.Contains('\r') ? text.Replace('\r', ' ').Replace('\n', ' ') : text;
}
