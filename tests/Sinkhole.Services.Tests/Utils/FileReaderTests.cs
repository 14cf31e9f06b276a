/*
 * Checks FileReader, which works through a queue of requests for files and web addresses and hands
 * each body to a response object. The queue is static, so it is reset before and after each test.
 * A test first queues its requests, then StartReader adds the component that reads them, and
 * Settle steps frames until none is pending. Recorder keeps the bodies in the order they arrive,
 * and Throwing stands for a caller whose response fails.
 */
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Services.Tests.Manager;
using Sinkhole.Services.Tests.Spread;

namespace Sinkhole.Services.Tests.Utils;

public sealed class FileReaderTests : IDisposable
{
    private readonly ServicesWorld _world;
    private readonly string _folder;

    public FileReaderTests()
    {
        // Static state outlives a test instance, so requests left from an earlier test would
        // otherwise be read in this one.
        FileReader.Reset();
        _world = new ServicesWorld();
        _folder = Path.Combine(_world.DataFolder, "files");
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        FileReader.Reset();
        _world.Dispose();
    }

    [Fact]
    public void Queued_files_are_read_one_at_a_time_in_arrival_order_as_text_or_bytes()
    {
        // WriteAllText writes UTF-8, so the accented letter survives only if the reader decodes
        // the file as UTF-8 too.
        File.WriteAllText(Path.Combine(_folder, "a.txt"), "première");
        File.WriteAllBytes(Path.Combine(_folder, "b.bin"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(_folder, "c.txt"), "third");
        var got = new Recorder();
        FileReader.ReadText(_folder, "a.txt", got);
        FileReader.ReadBytes(_folder, "b.bin", got);
        FileReader.ReadText(_folder, "c.txt", got);
        // Three requests are waiting and no reader component exists yet, so nothing has been read.
        Assert.False(FileReader.IsReady());

        StartReader();
        Settle();

        Assert.True(FileReader.IsReady());
        Assert.Equal(["première", "1,2,3", "third"], got.Bodies);
        Assert.Equal(0, FileReader.PendingCount);
    }

    [Fact]
    public void A_missing_file_is_logged_and_a_request_without_a_response_or_a_failing_response_does_not_stop_the_queue()
    {
        File.WriteAllText(Path.Combine(_folder, "here.txt"), "here");
        var got = new Recorder();
        FileReader.ReadText(_folder, "gone.txt", got);
        // With no response to call, the missing file must still be logged and the queue must move
        // on.
        FileReader.ReadText(_folder, "also-gone.txt", null);
        FileReader.ReadText(_folder, "here.txt", null);
        FileReader.ReadText(_folder, "here.txt", new Throwing());
        // This request stands behind the missing files, the null responses and the throwing one,
        // so its body arrives only if none of them stopped the queue.
        FileReader.ReadText(_folder, "here.txt", got);
        using var log = Log.Capture();

        StartReader();
        Settle();

        // A single body also shows that the missing file gave the recorder no call at all, not
        // even an empty one.
        Assert.Equal(["here"], got.Bodies);
        Assert.True(log.Contains(LogLevel.Error, "Cannot find file [" + Path.Combine(_folder, "gone.txt") + "]"));
        Assert.True(log.Contains(LogLevel.Error, "Cannot find file [" + Path.Combine(_folder, "also-gone.txt") + "]"));
        Assert.True(log.Contains(LogLevel.Error, "The response to"));
        Assert.Equal(0, FileReader.PendingCount);
    }

    [Fact]
    public void Addresses_are_fetched_over_http_for_a_success_only_and_other_schemes_are_refused()
    {
        using var server = new SpreadServer();
        server.Answer("/data/hello.txt", 200, "hello over http");
        // The 404 carries a body of its own, which must not reach the recorder as if it were the
        // file.
        server.Answer("/data/missing.txt", 404, "no such page");
        var got = new Recorder();
        FileReader.ReadText(server.Url("/data"), "hello.txt", got);
        FileReader.ReadText(server.Url("/data"), "missing.txt", got);
        FileReader.ReadText("jar:file:///app.apk!/assets", "secret.txt", got);
        FileReader.ReadBytes("file:///etc", "passwd", got);
        using var log = Log.Capture();

        StartReader();
        Settle();

        Assert.Equal(["hello over http"], got.Bodies);
        Assert.True(log.Contains(LogLevel.Error, "HTTP 404"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("only http and https addresses are read", StringComparison.Ordinal)));
        // The server saw just the two http requests, in the order they were queued.
        Assert.Equal(["/data/hello.txt", "/data/missing.txt"], server.Requests);
    }

    private void StartReader() => _world.Runtime.CreateObject("FileReader").AddComponent<FileReader>();

    /// <summary>
    /// HTTP answers arrive in real time, not in frame time, so the loop sleeps between frames and
    /// is bounded by the wall clock. It does not fail at the deadline; the asserts after it do.
    /// </summary>
    private void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (FileReader.PendingCount > 0 && DateTime.UtcNow < deadline)
        {
            _world.Host.Step();
            Thread.Sleep(1);
        }
        _world.Host.Step();
    }

    private sealed class Recorder : IFileReadResponse
    {
        public List<string> Bodies { get; } = [];

        /// <summary>
        /// Bytes are joined with commas, so 1, 2, 3 becomes "1,2,3" and one list shows both order
        /// and kind. A body of another type fails at the cast.
        /// </summary>
        public void OnFileRead(object body) => Bodies.Add(body is byte[] bytes ? string.Join(",", bytes) : (string)body);
    }

    private sealed class Throwing : IFileReadResponse
    {
        public void OnFileRead(object body) => throw new InvalidOperationException("the caller broke");
    }
}
