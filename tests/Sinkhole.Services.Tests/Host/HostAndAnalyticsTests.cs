/*
 * Covers the path of an analytics call from the event text built by AnalyticsManager to the line
 * DesktopHostActivity writes, and the host's answers to package queries. Host calls go by method
 * name with loose arguments, so the tests check both the returned value and the JSON kind of each
 * argument on disk. A manual clock makes the time stamps exact. The last test takes the host away
 * and expects the analytics calls to do nothing.
 */
using System.Text.Json;
using Brontel.Analytics;
using Sinkhole.Engine.Platform;
using Sinkhole.Host;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Host;

public sealed class HostAndAnalyticsTests
{
    [Fact]
    public void Event_data_lists_the_pairs_in_order_and_an_empty_map_gives_an_empty_array()
    {
        // The pairs are a list of key and value objects, not members of one object, which keeps
        // their order in the text.
        Assert.Equal("{\"eventData\":[{\"key\":\"adType\",\"value\":\"RewardedVideo\"},{\"key\":\"b\",\"value\":\"2\"}]}",
            AnalyticsManager.BuildEventData([new("adType", "RewardedVideo"), new("b", "2")]));
        Assert.Equal("{\"eventData\":[]}", AnalyticsManager.BuildEventData([]));
    }

    [Fact]
    public void The_desktop_host_appends_each_call_as_one_json_line_and_answers_package_queries()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-host-").FullName;
        try
        {
            var clock = new ManualClock(new DateTime(2026, 5, 1, 12, 30, 15, DateTimeKind.Utc));
            // The third argument lists the packages to be reported as installed.
            var host = new DesktopHostActivity(folder, clock, ["com.example.store"]);
            // An event has no answer, so Call returns null; a package query returns a bool.
            Assert.Null(host.Call("missionFail", "level-0-3", "obstacle"));
            Assert.Equal(true, host.Call("isPackageInstalled", "com.example.store"));
            Assert.Equal(false, host.Call("isPackageInstalled", "com.other"));
            host.Call("customEvent", "x", "{\"eventData\":[]}", 7, true);
            host.Call("customEvent", "这是一个TOAST.");

            var lines = File.ReadAllLines(host.AnalyticsPath);
            // Five calls make five lines: the two package queries are recorded along with the
            // events.
            Assert.Equal(5, lines.Length);
            Assert.Equal("{\"time\":\"2026-05-01T12:30:15.000Z\",\"method\":\"customEvent\",\"args\":[\"这是一个TOAST.\"]}", lines[4]);
            Assert.Equal("{\"time\":\"2026-05-01T12:30:15.000Z\",\"method\":\"missionFail\",\"args\":[\"level-0-3\",\"obstacle\"]}", lines[0]);
            // The event data is itself JSON but stays a string, with its quotes escaped, while 7
            // and true keep their own types.
            Assert.Contains("\"x\",\"{\\\"eventData\\\":[]}\",7,true]", lines[3]);
            using var last = JsonDocument.Parse(lines[3]);
            var args = last.RootElement.GetProperty("args");
            Assert.Equal((JsonValueKind.String, JsonValueKind.Number, JsonValueKind.True),
                (args[1].ValueKind, args[2].ValueKind, args[3].ValueKind));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The name "../applications/org.example.bubblebay" would lead back to the entry the test
    /// writes if it were simply joined to the folder. It must be refused for its form, although the
    /// file exists.
    /// </summary>
    [Theory]
    [InlineData("org.example.bubblebay", true)]
    [InlineData("org.example.configured", true)]
    [InlineData("org.example.absent", false)]
    [InlineData("../applications/org.example.bubblebay", false)]
    [InlineData("/tmp/org.example.bubblebay", false)]
    [InlineData("org.example..bubblebay", false)]
    [InlineData("", false)]
    public void A_package_is_installed_when_it_is_configured_or_has_a_desktop_entry_and_only_plain_names_are_looked_up(string package, bool installed)
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-entries-").FullName;
        try
        {
            var apps = Path.Combine(folder, "applications");
            Directory.CreateDirectory(apps);
            File.WriteAllText(Path.Combine(apps, "org.example.bubblebay.desktop"), "[Desktop Entry]\nName=Bubble Bay\n");
            // The lookup is limited to the test's own folder, so programs installed on the machine
            // cannot change the result.
            var host = new DesktopHostActivity(folder, null, ["org.example.configured"], desktopEntries: new DesktopEntries([apps]));
            Assert.Equal(installed, host.Call("isPackageInstalled", package));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Without_a_host_analytics_build_their_data_and_send_nothing()
    {
        using var w = new ServicesWorld();
        // Removed after the start, so the calls made while starting are already in the count taken
        // next.
        w.Runtime.Platform.Host.Current = null;
        var before = w.HostActivity.Calls.Count;
        Brontel.Manager.BrontelManager.analyticsManager!.CustomEvent("e", new Dictionary<string, string> { ["k"] = "v" });
        Brontel.Manager.BrontelManager.analyticsManager!.MissionBegin("level-0-0");
        // The recorder's count must not move, and neither call may throw with no host present.
        Assert.Equal(before, w.HostActivity.Calls.Count);
    }
}
