/*
 * Checks that logging does not harm the game when a sink fails, and that FileLogSink limits its
 * files and what it agrees to open. The file tests write to a temporary folder and close the sink
 * before they read, so that what it wrote is on disk. Log and Console.Error are shared by the
 * whole process, so the tests that change them put them back in a finally block.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tests.Core;

public sealed class LogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sinkhole-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static LogEntry Line(string text, LogLevel level = LogLevel.Info) => new(DateTime.UtcNow, level, text);

    [LinuxFact("/dev/full, the device that answers every write with ENOSPC")]
    public void A_full_disk_loses_log_lines_but_never_throws_from_writing_or_closing()
    {
        // The device can be opened, so the failure comes while writing or closing, not from the
        // constructor. The test has no assertions: an exception from any of these calls fails it.
        var sink = new FileLogSink("/dev/full");
        for (var i = 0; i < 100; i++) sink.Write(Line($"line {i} of a log that the disk has no room for"));
        sink.Dispose();
        sink.Write(Line("after closing"));
    }

    [Fact]
    public async Task A_link_in_the_logs_place_is_replaced_and_a_fifo_is_refused_instead_of_blocking()
    {
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "not a log");
        var path = Path.Combine(_folder, "game.log");
        File.CreateSymbolicLink(path, outside);
        using (var sink = new FileLogSink(path)) sink.Write(Line("into the data folder"));
        // The file the link pointed to must be untouched, and the line must be in a file at the
        // log's own path.
        Assert.Equal("not a log", File.ReadAllText(outside));
        Assert.Contains("into the data folder", File.ReadAllText(path));

        var fifo = Path.Combine(_folder, "fifo.log");
        // Nothing reads from this fifo, so an ordinary open for writing would wait for a reader
        // without end.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        // A blocked open fails the wait instead of hanging the run.
        await Task.Run(() => Assert.ThrowsAny<IOException>(() => new FileLogSink(fifo))).WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Not only I/O errors: a sink that is closed or misused must be contained as well.
    /// </summary>
    public static TheoryData<Exception> SinkFailures => [new IOException("disk full"), new ObjectDisposedException("sink"), new InvalidOperationException("closed")];

    [Theory]
    [MemberData(nameof(SinkFailures))]
    public void A_failing_sink_does_not_stop_the_others_or_reach_the_caller(Exception failure)
    {
        var failing = new ThrowingSink(failure);
        var kept = new ListSink();
        // The failing sink is added ahead of the good one, so an exception that ended the delivery
        // early would show as a missing line in the good one.
        Log.AddSink(failing);
        Log.AddSink(kept);
        try { Log.Error("the game goes on"); }
        finally
        {
            Log.RemoveSink(failing);
            Log.RemoveSink(kept);
        }
        Assert.Contains("the game goes on", kept.Lines);
    }

    [Fact]
    public void The_file_rotates_at_its_cap_and_keeps_only_the_newest_old_files()
    {
        var path = Path.Combine(_folder, "game.log");
        using (var sink = new FileLogSink(path, maxBytes: 400, keptFiles: 2))
        {
            // Sixty entries are more than three files of 400 bytes can hold, so the oldest must be
            // dropped. Two digits keep the entries equally long, and entry 00 cannot be found
            // inside another number.
            for (var i = 0; i < 60; i++) sink.Write(Line($"entry {i:D2}"));
        }
        Assert.True(File.Exists(path + ".1") && File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        foreach (var file in new[] { path, path + ".1", path + ".2" }) Assert.InRange(new FileInfo(file).Length, 0, 400);
        Assert.Contains("entry 59", File.ReadAllText(path));
        Assert.DoesNotContain("entry 00", File.ReadAllText(path + ".2"));

        // A file already over its cap when the next run opens it is rotated first.
        File.WriteAllText(path, new string('x', 500));
        using (var sink = new FileLogSink(path, maxBytes: 400, keptFiles: 2)) sink.Write(Line("a new run"));
        // The 500 bytes are moved whole, not cut to the cap, and the new run starts with a file of
        // its own.
        Assert.Equal(500, new FileInfo(path + ".1").Length);
        Assert.Contains("a new run", File.ReadAllText(path));
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_unless_asked_for_everything()
    {
        var original = Console.Error;
        var quiet = new StringWriter();
        var verbose = new StringWriter();
        try
        {
            Console.SetError(quiet);
            // Each level is written once, in the order of the enum's values, which the expected
            // lists follow.
            foreach (var level in Enum.GetValues<LogLevel>()) new ConsoleLogSink().Write(Line($"at {level}", level));
            Console.SetError(verbose);
            foreach (var level in Enum.GetValues<LogLevel>()) new ConsoleLogSink(LogLevel.Debug).Write(Line($"at {level}", level));
        }
        finally { Console.SetError(original); }
        Assert.Equal(["WRN at Warning", "ERR at Error"], Tails(quiet));
        Assert.Equal(["DBG at Debug", "INF at Info", "WRN at Warning", "ERR at Error"], Tails(verbose));
    }

    /// <summary>
    /// Cuts the first 13 characters of each line, which stand before the level tag and are not
    /// compared. A shorter line would throw here.
    /// </summary>
    private static string[] Tails(StringWriter w) =>
        [.. w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()[13..])];

    private sealed class ThrowingSink(Exception failure) : ILogSink
    {
        public void Write(in LogEntry entry) => throw failure;
    }

    private sealed class ListSink : ILogSink
    {
        public List<string> Lines { get; } = [];
        /// <summary>
        /// The lock keeps the list whole if entries arrive from several threads.
        /// </summary>
        public void Write(in LogEntry entry) { lock (Lines) Lines.Add(entry.Message); }
    }
}
