/*
 * Tests how AdsManager picks its configuration and runs rewarded videos. An AdsWorld starts a
 * manager from a built-in, stored, remote or override configuration, and its fake host records
 * each call by name and reports as ready the networks put in its Ready set. Configuration tests
 * compare the version in force with the stored text and the "initAds" call. Show tests start a
 * video, send the host's callbacks and collect the outcomes in a list, so that a missing or
 * repeated completion shows up as a wrong length.
 */
using Brontel.Bridge;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.Bridge;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Network key, weight and ad ids, in the order AdsWorld.Config and AdsWorld.Json take them.
    /// </summary>
    private static readonly (string, int, string[]) Bluefin = ("bluefin", 3, ["b-1"]);
    private static readonly (string, int, string[]) Kestrel = ("kestrel", 1, ["k-1"]);

    [Theory]
    // weights 3, 0, 5 with ids: r 0..2 picks the first, 3..7 the third
    [InlineData(new[] { 3, 0, 5 }, new[] { 1, 1, 1 }, 0, 0)]
    [InlineData(new[] { 3, 0, 5 }, new[] { 1, 1, 1 }, 2, 0)]
    [InlineData(new[] { 3, 0, 5 }, new[] { 1, 1, 1 }, 3, 2)]
    [InlineData(new[] { 3, 0, 5 }, new[] { 1, 1, 1 }, 7, 2)]
    // an entry without ids takes no part, but positions stay those of the whole list
    [InlineData(new[] { 4, 2 }, new[] { 0, 1 }, 0, 1)]
    [InlineData(new[] { 4, 2 }, new[] { 0, 1 }, 1, 1)]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 }, 0, -1)]
    [InlineData(new[] { 5 }, new[] { 0 }, 0, -1)]
    [InlineData(new int[0], new int[0], 0, -1)]
    public void The_weighted_choice_walks_the_eligible_entries(int[] weights, int[] idCounts, int r, int expected)
    {
        var list = weights.Select((w, i) => (AdsIds?)new AdsIds { weight = w, adsIds = [.. Enumerable.Repeat("id", idCounts[i])] }).ToList();
        // Only entries with ids count towards the range of the draw: weights 4 and 2, with ids on
        // the second alone, give 2 and not 6.
        var eligibleTotal = list.Where(x => x!.adsIds.Length > 0).Sum(x => x!.weight);
        var asked = -1;
        // The delegate takes the place of the random draw: it records the range it is asked for
        // and returns the fixed r.
        Assert.Equal(expected, AdsManager.GetAdsByWeight(list, total => { asked = total; return r; }));
        // With no eligible weight the draw must not be asked for at all, so the marker -1 is still
        // there.
        Assert.Equal(eligibleTotal > 0 ? eligibleTotal : -1, asked);
    }

    [Fact]
    public void The_shipped_configuration_and_the_config_servers_file_are_sound_and_the_servers_is_newer()
    {
        var host = new Sinkhole.Engine.Hosting.HeadlessHost(new Sinkhole.Engine.Hosting.RuntimeOptions { Headless = true });
        var settings = Sinkhole.Content.Settings.ServiceSettings.Load(host.Runtime);
        Assert.Null(AdsConfigCheck.Problem(settings.adsConfig));
        Assert.Empty(AdsConfigCheck.Notes(settings.adsConfig!, settings.adsNetworkKeys));
        var served = File.ReadAllText(Path.Combine(RepositoryRoot.Path, "tools", "ConfigServer", "data", "ads.json"));
        Assert.True(AdsConfigCheck.TryRead(served, out var remote, out var problem), problem);
        Assert.Empty(AdsConfigCheck.Notes(remote, settings.adsNetworkKeys));
        // It has to be strictly greater, because a remote answer of an equal version is not taken.
        Assert.True(remote.version > settings.adsConfig!.version);
    }

    [Fact]
    public void Start_up_takes_the_override_else_the_stored_text_else_the_built_in_configuration()
    {
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin)))
        {
            Assert.Equal(1, w.Ads.adsConfig!.version);
            Assert.Contains("\"version\":1", (string)Assert.Single(w.Host.CallsOf("initAds"))[0]);
        }
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), stored: AdsWorld.Json(4, Kestrel)))
        {
            Assert.Equal(4, w.Ads.adsConfig!.version);
            Assert.Equal("kestrel", w.Ads.adsConfig.adsDatas[0].key);
        }
        // Three sources compete here, and the override's version 7 wins although the server offers
        // 9.
        using (var endpoint = new ConfigEndpoint { Body = AdsWorld.Json(9, Bluefin) })
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), stored: AdsWorld.Json(4, Kestrel), endpoint: endpoint,
                   overrideJson: "{\"adsConfig\":" + AdsWorld.Json(7, Kestrel) + "}"))
        {
            Assert.Equal(7, w.Ads.adsConfig!.version);
            // Final, but the host still sets its networks up with it.
            Assert.Contains("\"version\":7", (string)Assert.Single(w.Host.CallsOf("initAds"))[0]);
            // An override also skips the remote check, so the server sees no request.
            Assert.Empty(endpoint.Requests);
        }
    }

    [Fact]
    public void A_bad_stored_text_falls_back_with_one_error_and_an_odd_override_is_taken_with_a_note()
    {
        // The capture spans both worlds, so the errors are counted before the second one is built.
        using var cap = Log.Capture();
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), stored: "{not json"))
        {
            Assert.Equal(1, w.Ads.adsConfig!.version);
            Assert.Single(w.Host.CallsOf("initAds"));
        }
        Assert.Equal(1, cap.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("PLAYER_PREF_ADS_CONFIG_KEY")));
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), overrideJson: "{\"adsConfig\":" + AdsWorld.Json(7, ("kestrel", -1, ["k"])) + "}"))
            Assert.Equal(7, w.Ads.adsConfig!.version);
        // A negative weight does not make the configuration unusable: it is noted at Info level
        // and the version 7 text stays in force.
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("adsDatas[0].rewardedVideoAds.weight -1 is negative: counted as 0"));
    }

    [Fact]
    public void The_remote_check_asks_the_exact_query_and_keeps_the_exact_text_of_a_newer_version_across_a_restart()
    {
        using var endpoint = new ConfigEndpoint();
        // The line breaks, spacing and unknown "extra" field would not all survive parsing and
        // writing back, so an equal stored text proves that the server's own text was kept.
        var body = "{\n  \"version\": 2,\n  \"adsDatas\": [ {\"key\": \"otter\", \"rewardedVideoAds\": {\"weight\": 1, \"adsIds\": [\"o-1\"]}, \"extra\": true} ]\n}\n";
        endpoint.Body = body;
        var folder = Directory.CreateTempSubdirectory("sinkhole-ads-").FullName;
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), endpoint: endpoint, dataFolder: folder))
        {
            // Leaves the saved data in the folder when this world is disposed, for the next world
            // to start from.
            w.World.KeepData = true;
            Assert.Equal("/ads/update.php?appid=sinkhole&platform=android&channel=desktop", Assert.Single(endpoint.Requests));
            Assert.Equal(body, w.StoredText);
            Assert.Equal(2, w.Ads.adsConfig!.version);
            // The networks handed to the host are the new ones: the check finishes before "initAds".
            Assert.Contains("otter", (string)Assert.Single(w.Host.CallsOf("initAds"))[0]);
        }
        // There is no endpoint this time, so version 2 can only come from the stored text.
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), channel: "", dataFolder: folder))
        {
            Assert.Equal(2, w.Ads.adsConfig!.version);
            Assert.Equal("otter", w.Ads.adsConfig.adsDatas[0].key);
        }
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), endpoint: endpoint, channel: ""))
        {
            // The endpoint still holds the first world's request, so the last entry is the one to
            // check; it carries no channel parameter.
            Assert.Equal("/ads/update.php?appid=sinkhole&platform=android", endpoint.Requests[^1]);
        }
    }

    /// <summary>
    /// Each case runs against version 2 in force, so 3 is newer, 2 equal and 1 older. The "error
    /// page" and "huge" rows carry an otherwise acceptable version 3, which leaves the status or
    /// the size as the only ground for refusal. The "slow" row's body is a marker that the test
    /// replaces with a valid one.
    /// </summary>
    public static TheoryData<string, int, string, bool> RemoteAnswers => new()
    {
        // name, status, body, taken
        { "newer", 200, AdsWorld.Json(3, Kestrel), true },
        { "equal", 200, AdsWorld.Json(2, Kestrel), false },
        { "older", 200, AdsWorld.Json(1, Kestrel), false },
        { "empty", 200, "", false },
        { "garbage", 200, "<html>oops</html>", false },
        { "not an object", 200, "[1,2]", false },
        { "error page", 500, AdsWorld.Json(3, Kestrel), false },
        { "huge", 200, AdsWorld.Json(3, Kestrel) + new string(' ', AdsConfigCheck.MaxTextBytes), false },
        // What parses is the server's to decide: taken as it came.
        { "negative weight", 200, AdsWorld.Json(3, ("kestrel", -2, ["k-1"])), true },
        { "zero weight with ids", 200, AdsWorld.Json(3, ("kestrel", 0, ["k-1"])), true },
        { "weight without ids", 200, AdsWorld.Json(3, ("kestrel", 2, [])), true },
        { "unknown network", 200, AdsWorld.Json(3, ("mystery", 1, ["m-1"])), true },
        { "unknown beside known", 200, AdsWorld.Json(3, ("mystery", 1, ["m-1"]), Kestrel), true },
        { "no network", 200, "{\"version\":3,\"adsDatas\":[]}", true },
        { "null network", 200, "{\"version\":3,\"adsDatas\":[null,{\"key\":\"kestrel\"}]}", true },
        { "newer fields", 200, "{\"version\":3,\"adsDatas\":[],\"interval\":30,\"extra\":{\"a\":[1]}}", true },
        { "slow", 200, "slow", false },
    };

    [Theory]
    [MemberData(nameof(RemoteAnswers))]
    public void A_remote_answer_is_taken_only_when_newer_and_sound_and_one_line_says_why_not(string name, int status, string body, bool taken)
    {
        // The check made at start-up takes this answer, which puts version 2 in force and in
        // storage before the case itself begins.
        using var endpoint = new ConfigEndpoint { Body = AdsWorld.Json(2, Bluefin) };
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin), endpoint: endpoint);
        var inForce = w.StoredText;
        Assert.Equal(2, w.Ads.adsConfig!.version);

        endpoint.Status = status;
        endpoint.Body = name == "slow" ? AdsWorld.Json(3, Kestrel) : body;
        // Three seconds against the 0.3 second limit set below makes the check give up before the
        // answer arrives.
        if (name == "slow") endpoint.Delay = TimeSpan.FromSeconds(3);
        w.Ads.remoteCheckTimeoutSeconds = 0.3f;
        // Opened only now, so that the line logged for the start-up check is not counted below.
        using var cap = Log.Capture();
        var continued = 0;
        w.Ads.CheckUpdateConfig(() => continued++);
        w.Settle();

        // The continuation runs exactly once whether the answer is taken, refused or late;
        // start-up would stall if a refusal skipped it.
        Assert.Equal(1, continued);
        Assert.Equal(taken ? 3 : 2, w.Ads.adsConfig!.version);
        // A refused answer must leave the stored text untouched, and an accepted one is stored
        // word for word.
        Assert.Equal(taken ? endpoint.Body : inForce, w.StoredText);
        Assert.Single(cap.Entries, e => e.Message.StartsWith("Ads configuration from", StringComparison.Ordinal));
    }

    [Fact]
    public void With_nothing_in_force_the_remote_configuration_is_taken_whatever_its_version()
    {
        // Version 0 would lose to any positive version in force; it is taken here because there is
        // nothing to compare it with.
        using var endpoint = new ConfigEndpoint { Body = AdsWorld.Json(0, Kestrel) };
        using var w = new AdsWorld(builtIn: null, endpoint: endpoint);
        Assert.Equal("kestrel", w.Ads.adsConfig!.adsDatas[0].key);
        Assert.Equal(endpoint.Body, w.StoredText);
    }

    [Fact]
    public void A_show_asks_the_ready_networks_in_order_and_shows_on_one_of_them()
    {
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin, Kestrel));
        Assert.False(w.Ads.IsRewardedVideoAdReady(2));
        var outcomes = new List<bool>();
        w.Ads.ShowRewardedVideoAd(outcomes.Add, 2);
        // With no network ready the request is dropped: nothing is pending, and the empty list at
        // the end shows that its callback was not called either.
        Assert.False(w.Ads.isShowPending);
        Assert.Empty(w.Host.CallsOf("showRewardedVideoAd"));

        w.Host.Ready.Add("kestrel");
        Assert.True(w.Ads.IsRewardedVideoAdReady(2));
        // Earlier readiness checks are recorded too, so only the last two calls belong to this
        // one. The number 2 given by the caller is passed on to each network.
        Assert.Equal([["bluefin", 2], ["kestrel", 2]], w.Host.CallsOf("isRewardedVideoAdReady").TakeLast(2));
        w.Ads.ShowRewardedVideoAd(outcomes.Add, 2);
        // Bluefin comes first and weighs 3 against 1, but only a ready network can be chosen.
        Assert.Equal(["kestrel", 2], Assert.Single(w.Host.CallsOf("showRewardedVideoAd")));
        Assert.Contains(w.Host.CallsOf("customEvent"), a => (string)a[0] == "adsShow" && ((string)a[1]).Contains("\"value\":\"RewardedVideo\""));
        Assert.True(w.Ads.isShowPending);
        // Starting a video reports nothing yet; the outcome waits for the host's callback.
        Assert.Empty(outcomes);
    }

    [Theory]
    // networks that could never be chosen are not asked and do not make a video ready
    [InlineData("bluefin", false)]
    [InlineData("mystery", false)]
    [InlineData("mystery,kestrel", true)]
    [InlineData("bluefin,kestrel", true)]
    public void Only_networks_this_client_knows_and_that_list_ids_can_be_ready_or_shown(string ready, bool shown)
    {
        // bluefin has a weight and no id; mystery is a network this client has no SDK for.
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, ("bluefin", 5, []), ("mystery", 9, ["m-1"]), Kestrel));
        w.Host.Ready.UnionWith(ready.Split(','));
        // The host receives the configuration unfiltered; unknown networks are left out only when
        // a video is asked for.
        Assert.Contains("mystery", (string)Assert.Single(w.Host.CallsOf("initAds"))[0]);
        var outcomes = new List<bool>();
        Assert.Equal(shown, w.Ads.IsRewardedVideoAdReady(0));
        w.Ads.ShowRewardedVideoAd(outcomes.Add, 0);
        // Kestrel has the lowest weight, 1 against 5 and 9, so it is shown only because the other
        // two are ruled out beforehand.
        Assert.Equal(shown ? [["kestrel", 0]] : [], w.Host.CallsOf("showRewardedVideoAd"));
        Assert.DoesNotContain(w.Host.CallsOf("isRewardedVideoAdReady"), a => (string)a[0] is "bluefin" or "mystery");
        Assert.Equal(shown, w.Ads.isShowPending);
    }

    [Fact]
    public void An_empty_network_list_from_the_server_switches_videos_off_and_is_kept_across_a_restart()
    {
        using var endpoint = new ConfigEndpoint { Body = "{\"version\":5,\"adsDatas\":[]}" };
        var folder = Directory.CreateTempSubdirectory("sinkhole-ads-").FullName;
        using (var w = new AdsWorld(builtIn: AdsWorld.Config(1, Kestrel), endpoint: endpoint, dataFolder: folder))
        {
            w.World.KeepData = true;
            w.Host.Ready.Add("kestrel");
            Assert.Equal(endpoint.Body, w.StoredText);
            // The host reports kestrel as ready, but the configuration in force no longer lists
            // it.
            Assert.False(w.Ads.IsRewardedVideoAdReady(0));
            Assert.Contains("\"adsDatas\":[]", (string)Assert.Single(w.Host.CallsOf("initAds"))[0]);
        }
        // Without an endpoint the manager has the built-in version 1 with kestrel and the stored
        // version 5 with no networks; the stored one must win, or videos would come back after a
        // restart.
        using var again = new AdsWorld(builtIn: AdsWorld.Config(1, Kestrel), dataFolder: folder);
        Assert.Equal(5, again.Ads.adsConfig!.version);
        Assert.Empty(again.Ads.adsConfig.adsDatas);
    }

    /// <summary>
    /// Each row holds a label, the callbacks in order and the outcomes expected. The first
    /// dismissal completes the show and later callbacks find nothing pending: in "out of order" the
    /// reward comes after the dismissal, so the result stays false. A combined callback is
    /// dismissal and reward in one, and text that cannot be parsed counts as a dismissal without
    /// reward.
    /// </summary>
    public static TheoryData<string, string[], bool[]> CallbackOrders => new()
    {
        { "watched", ["reward", "dismissed"], [true] },
        { "closed early", ["dismissed"], [false] },
        { "clicked, closed early", ["clicked", "dismissed"], [false] },
        { "dismissed twice", ["reward", "dismissed", "dismissed"], [true] },
        { "out of order", ["dismissed", "reward", "dismissed"], [false] },
        { "combined, rewarded", ["ads:{\"clicked\":false,\"rewarded\":true}"], [true] },
        { "combined, not rewarded", ["ads:{\"clicked\":true,\"rewarded\":false}"], [false] },
        { "combined twice, then plain", ["ads:{\"rewarded\":true}", "ads:{\"rewarded\":true}", "dismissed"], [true] },
        { "combined garbage", ["ads:not json"], [false] },
    };

    [Theory]
    [MemberData(nameof(CallbackOrders))]
    public void Callbacks_complete_a_show_once_with_whether_the_reward_came_first(string name, string[] callbacks, bool[] expected)
    {
        _ = name;
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin));
        w.Host.Ready.Add("bluefin");
        var outcomes = new List<bool>();
        w.Ads.ShowRewardedVideoAd(outcomes.Add, 0);
        foreach (var callback in callbacks)
        {
            // By name, as the host sends them.
            var (method, text) = callback switch
            {
                "reward" => ("OnRewardedVideoAdDidRewardUser", ""),
                "clicked" => ("OnRewardedVideoAdClicked", ""),
                "dismissed" => ("OnRewardedVideoAdDismissed", ""),
                _ => ("OnAdsDismissed", callback["ads:".Length..]),
            };
            w.Ads.GameObject.SendMessage(method, text);
        }
        Assert.Equal(expected, outcomes);
        Assert.False(w.Ads.isShowPending);
        var rewardedResults = w.Host.CallsOf("customEvent").Count(a => (string)a[0] == "rewardedVideoResult");
        // The result event belongs to the combined callback with a reward. A repeated one adds no
        // second event, and the separate reward and dismissal callbacks send none.
        Assert.Equal(callbacks[0].Contains("\"rewarded\":true") ? 1 : 0, rewardedResults);
    }

    [Fact]
    public void A_second_show_replaces_the_pending_callback_and_a_dismissal_with_nothing_pending_does_nothing()
    {
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin));
        w.Host.Ready.Add("bluefin");
        var first = new List<bool>();
        var second = new List<bool>();
        // Arrives before any show, so there is no callback to run and nothing to complete.
        w.Ads.OnRewardedVideoAdDismissed("");
        w.Ads.ShowRewardedVideoAd(first.Add, 0);
        w.Ads.OnRewardedVideoAdDidRewardUser("");
        w.Ads.ShowRewardedVideoAd(second.Add, 0);
        // Starting a show clears the reward flag; otherwise the reward earned in the first video
        // would be paid out to the second.
        Assert.False(w.Ads.rewardPlayer);
        w.Ads.OnRewardedVideoAdDismissed("");
        // The replaced callback is dropped without being told, not completed with false.
        Assert.Empty(first);
        Assert.Equal([false], second);
    }

    [Fact]
    public void A_completion_may_start_the_next_show()
    {
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin));
        w.Host.Ready.Add("bluefin");
        var outcomes = new List<bool>();
        // The inner show starts while the first completion is still running, so the manager must
        // clear its pending state before it calls back. Clearing it afterwards would wipe out the
        // new show.
        w.Ads.ShowRewardedVideoAd(done => { outcomes.Add(done); w.Ads.ShowRewardedVideoAd(outcomes.Add, 0); }, 0);
        w.Ads.OnRewardedVideoAdDismissed("");
        Assert.True(w.Ads.isShowPending);
        w.Ads.OnRewardedVideoAdDidRewardUser("");
        w.Ads.OnRewardedVideoAdDismissed("");
        // False comes from the first show, dismissed without a reward, and true from the second.
        Assert.Equal([false, true], outcomes);
    }

    [Fact]
    public void Without_a_host_nothing_is_ready_and_nothing_is_shown()
    {
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, Bluefin));
        // Taken away after start-up, so the manager is already configured and only the host is
        // missing.
        w.World.Runtime.Platform.Host.Current = null;
        var called = false;
        w.Ads.ShowRewardedVideoAd(_ => called = true, 0);
        Assert.False(w.Ads.IsRewardedVideoAdReady(0));
        Assert.False(w.Ads.isShowPending);
        // The callback is not even called with false, so a caller cannot count on an answer when
        // nothing could be shown.
        Assert.False(called);
    }
}
