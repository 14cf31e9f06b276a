/*
 * Checks the bridge between the engine and the application hosting it, in both directions.
 * Outgoing calls go to a fake host that records them and answers with various types, so the tests
 * can check conversion and the fallback to a default. Incoming messages are posted from another
 * thread, wait until the next step, and then reach a listener that notes the thread and frame of
 * delivery.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class HostBridgeTests
{
    private sealed class FakeHost : IHostActivity
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Records the call before choosing an answer, so a call that throws is recorded too. The
        /// arguments are joined by commas, as in "isRewardedVideoAdReady(admob,0)".
        /// </summary>
        public object? Call(string method, params object[] args)
        {
            Calls.Add($"{method}({string.Join(",", args)})");
            // The answers differ in type on purpose: a bool, the text "true", a long, an exception
            // and null. The ad query is true only for exactly "admob" and the int 0.
            return method switch
            {
                "isRewardedVideoAdReady" => args is ["admob", 0],
                "isPackageInstalled" => "true",
                "count" => 3L,
                "fail" => throw new InvalidOperationException("host crashed"),
                _ => null,
            };
        }
    }

    private sealed class AdsListener : Behaviour
    {
        public List<(string Text, int Thread, int Frame)> Received { get; } = [];

        /// <summary>
        /// Reached through the method name given to PostMessage, so renaming it breaks the delivery
        /// test.
        /// </summary>
        public void OnAdsDismissed(string text) => Received.Add((text, Environment.CurrentManagedThreadId, Runtime.Time.FrameCount));
    }

    [Fact]
    public void Without_a_host_calls_do_nothing_and_answer_the_default()
    {
        var host = new Runtime(new RuntimeOptions { Headless = true }).Platform.Host;

        host.Call("initAds", "{}");
        Assert.False(host.IsAvailable);
        // The default passed is true, so a bridge that simply answered false would be noticed.
        Assert.True(host.CallBool("isRewardedVideoAdReady", true, "admob", 0));
        Assert.Null(host.CallString("name", null));
    }

    [Fact]
    public void Calls_pass_arguments_convert_answers_and_a_failing_host_answers_the_default()
    {
        var fake = new FakeHost();
        var bridge = new Runtime(new RuntimeOptions { Headless = true, HostActivity = fake }).Platform.Host;
        using var log = Log.Capture();

        Assert.True(bridge.CallBool("isRewardedVideoAdReady", false, "admob", 0));
        Assert.False(bridge.CallBool("isRewardedVideoAdReady", false, "admob", 1));
        Assert.True(bridge.CallBool("isPackageInstalled", false, "com.example"));
        Assert.Equal(3, bridge.CallInt("count", -1));
        // The exception thrown by the host must not reach the caller: the default -1 comes back
        // and the message goes to the error log.
        Assert.Equal(-1, bridge.CallInt("fail", -1));
        Assert.True(log.Contains(LogLevel.Error, "host crashed"));
        Assert.Equal("isRewardedVideoAdReady(admob,0)", fake.Calls[0]);
    }

    [Fact]
    public void Messages_from_any_thread_reach_the_named_object_on_the_main_thread_next_frame()
    {
        var headless = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var listener = headless.Runtime.CreateObject("AdsManager").AddComponent<AdsListener>();
        // This step is frame 1, so a message posted after it is due in frame 2.
        headless.Step();
        var bridge = headless.Runtime.Platform.Host;
        using var log = Log.Capture();

        var sdkThread = new Thread(() =>
        {
            bridge.PostMessage("AdsManager", "OnAdsDismissed", "{\"clicked\":false,\"rewarded\":true}");
            bridge.PostMessage("Nobody", "OnAdsDismissed", "");
        });
        sdkThread.Start();
        // Waiting for the thread ensures that both messages are posted before the checks. The
        // empty list then proves that posting alone delivers nothing.
        sdkThread.Join();
        Assert.Empty(listener.Received);
        headless.Step();

        var (text, thread, frame) = Assert.Single(listener.Received);
        Assert.Equal("{\"clicked\":false,\"rewarded\":true}", text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(2, frame);
        // RethrowExceptions is on, so this also shows that an unknown object name leads to a
        // warning and not an exception.
        Assert.True(log.Contains(LogLevel.Warning, "'Nobody'"));
    }
}
