using Brontel.Audio;
using Brontel.Bridge;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;
using Sinkhole.Host;
using Sinkhole.Services.Tests.Bridge;

namespace Sinkhole.Services.Tests.Host;

public sealed class DesktopAdsTests
{
    /// <summary>
    /// The middle network, kestrel, has no rewarded ids, so it must not become ready in any mode;
    /// the other two have one id each.
    /// </summary>
    private const string TwoNetworks =
        "{\"version\":1,\"adsDatas\":[{\"key\":\"bluefin\",\"rewardedVideoAds\":{\"weight\":1,\"adsIds\":[\"b\"]}}," +
        "{\"key\":\"kestrel\",\"rewardedVideoAds\":{\"weight\":0,\"adsIds\":[]}},{\"key\":\"otter\",\"rewardedVideoAds\":{\"weight\":2,\"adsIds\":[\"o\"]}}]}";

    /// <summary>
    /// The two Real cases at 2.9 and 3.1 seconds stand on either side of the 3-second load delay. A
    /// fill rate of 0 leaves the networks empty however long they wait.
    /// </summary>
    [Theory]
    // mode, delay, fill, seconds advanced, ready networks after it
    [InlineData(AdsMode.Ready, 0f, 1f, 0f, "bluefin,otter")]
    [InlineData(AdsMode.None, 0f, 1f, 60f, "")]
    [InlineData(AdsMode.Real, 3f, 1f, 2.9f, "")]
    [InlineData(AdsMode.Real, 3f, 1f, 3.1f, "bluefin,otter")]
    [InlineData(AdsMode.Real, 3f, 0f, 60f, "")]
    public void Networks_with_rewarded_ids_become_ready_after_their_load_and_fill(AdsMode mode, float delay, float fill, float seconds, string ready)
    {
        var networks = new SimulatedAdNetworks(new AdsHostOptions { Mode = mode, LoadDelaySeconds = delay, FillRate = fill });
        networks.Configure(TwoNetworks);
        // Feeds time in small steps, as frames would. With 0 seconds the loop does not run, so in
        // Ready mode Configure alone must make the networks ready.
        for (var t = 0f; t < seconds; t += 0.1f) networks.Advance(0.1f);
        Assert.Equal(ready, string.Join(",", new[] { "bluefin", "kestrel", "otter" }.Where(networks.IsReady)));
    }

    [Fact]
    public void A_shown_video_is_taken_and_the_next_one_loads_while_bad_configurations_set_up_nothing()
    {
        var networks = new SimulatedAdNetworks(new AdsHostOptions { LoadDelaySeconds = 2f, FillRate = 1f });
        networks.Configure(TwoNetworks);
        networks.Advance(2f);
        // Taking uses up the loaded video: a second take fails until the next one has had its own
        // 2 seconds to load.
        Assert.True(networks.TryTake("otter"));
        Assert.False(networks.IsReady("otter"));
        Assert.False(networks.TryTake("otter"));
        networks.Advance(2f);
        Assert.True(networks.IsReady("otter"));

        using var cap = Log.Capture();
        // A configuration replaces the one before it, so after each bad text the two networks set
        // up above must be gone and no exception may escape.
        foreach (var bad in new[] { "", "garbage", "[]", "{\"adsDatas\":5}", "{\"adsDatas\":[{\"key\":7}]}" })
        {
            networks.Configure(bad);
            Assert.Empty(networks.Keys);
        }
        // The five bad texts together leave exactly one warning in the log.
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_then_dismisses_on_later_frames_and_holds_game_time_meanwhile()
    {
        using var v = new VideoWorld();
        // A scale other than the usual 1 shows that closing the video restores the earlier value
        // and does not just set 1.
        v.Runtime.Time.TimeScale = 0.5f;
        v.Ads.ShowRewardedVideoAd("bluefin", 0);
        var screen = Assert.IsType<RewardedVideoScreen>(v.Ads.Showing);
        Assert.Equal(0f, v.Runtime.Time.TimeScale);
        Assert.Same(screen, v.Runtime.Input.KeyboardOwner);
        Assert.Equal(RewardedVideoScreen.SortingOrder, screen.GetComponent<Canvas>()!.SortingOrder);
        // The network otter has a video loaded, but none is offered while another is on screen.
        Assert.False(v.Ads.IsRewardedVideoAdReady("otter", 0));

        // The video lasts 0.6 seconds, so 0.2 remain here. The label rounds up to 1, and no
        // callback has come yet.
        v.Host.StepSeconds(0.4f);
        Assert.Empty(v.Heard);
        Assert.Contains("Reward in 1 s", Texts(screen));
        Assert.Contains("Block Tumble", Texts(screen));
        // 0.4 + 0.3 = 0.7 seconds passes the end at 0.6; the pause that follows the reward has to
        // run out as well before the screen closes.
        v.Host.StepSeconds(0.3f + RewardedVideoScreen.EarnedPauseSeconds);

        Assert.Equal([DesktopAds.RewardMessage, DesktopAds.DismissMessage], v.Heard.Select(h => h.Method));
        // A callback inside the show call itself would carry the same frame number as ShowFrame,
        // so a greater one proves it came later.
        Assert.All(v.Heard, h => Assert.True(h.Frame > v.ShowFrame));
        Assert.Null(v.Ads.Showing);
        Assert.Equal(0.5f, v.Runtime.Time.TimeScale);
        Assert.Null(v.Runtime.Input.KeyboardOwner);
        Assert.Null(v.Runtime.Find("RewardedVideo"));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    public void A_video_closed_early_only_dismisses_and_the_game_behind_hears_neither_key_nor_click(string how)
    {
        using var v = new VideoWorld();
        v.Ads.ShowRewardedVideoAd("bluefin", 0);
        // 0.2 of 0.6 seconds: early enough that closing must not earn the reward.
        v.Host.StepSeconds(0.2f);
        // The centre of the window lies over the game's full-window button, so a click that got
        // through the video would raise GameClicks.
        v.Runtime.Input.EnqueueClick(new System.Numerics.Vector2(v.Runtime.Input.ScreenWidth / 2f, v.Runtime.Input.ScreenHeight / 2f));
        v.Host.Step();
        if (how == "escape") v.Runtime.Input.EnqueueKeyDown(Key.Escape);
        else v.Ads.Showing!.Transform.Find("Close")!.GameObject.GetComponent<Button>()!.Click();
        // Several frames, so a late reward or a key press passed on after closing would still be
        // caught.
        v.Host.Step(3);

        Assert.Equal([DesktopAds.DismissMessage], v.Heard.Select(h => h.Method));
        Assert.Equal(0, v.Listener.EscapesSeen);
        Assert.Equal(0, v.GameClicks);
        Assert.Equal(1f, v.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_promoted_game_is_advertised_its_button_reports_a_click_and_a_show_with_nothing_loaded_ends_at_once()
    {
        var cover = new Sprite("promo_cover", "promo_cover.png", 54, 96);
        // The advert comes from a function in the options, which lets the test supply a title and
        // a sprite it can recognise on the screen.
        using (var v = new VideoWorld(AdsHostOptions.For(AdsMode.Ready) with { Advert = () => new HouseAdvert("Bubble Bay", cover) }))
        {
            v.Ads.ShowRewardedVideoAd("bluefin", 0);
            Assert.Contains("Bubble Bay", Texts(v.Ads.Showing!));
            Assert.Same(cover, v.Ads.Showing!.Transform.Find("Cover")!.GameObject.GetComponent<Image>()!.Sprite);
            v.Ads.Showing!.Transform.Find("PlayFree")!.GameObject.GetComponent<Button>()!.Click();
            v.Host.Step();
            Assert.Equal([DesktopAds.ClickMessage], v.Heard.Select(h => h.Method));
            // A click on the advert is reported but does not end the video.
            Assert.NotNull(v.Ads.Showing);
        }
        // Loading takes 30 seconds and almost no time has passed, so there is nothing to show. The
        // caller still gets a dismissal, on the next frame, and is not left waiting.
        using (var v = new VideoWorld(new AdsHostOptions { Mode = AdsMode.Real, LoadDelaySeconds = 30f, VideoSeconds = 0.5f }))
        {
            v.Ads.ShowRewardedVideoAd("bluefin", 0);
            Assert.Null(v.Ads.Showing);
            v.Host.Step();
            Assert.Equal([DesktopAds.DismissMessage], v.Heard.Select(h => h.Method));
        }
    }

    [Fact]
    public void Through_the_ads_manager_a_watched_video_pays_out_fades_the_music_and_every_call_is_in_the_analytics_file()
    {
        AudioManager? audio = null;
        DesktopHostActivity? activity = null;
        // The callbacks run while the world is being built and fill audio and activity, which is
        // why both are read with a null-forgiving mark further down. The audio manager has to
        // exist before the start.
        using var w = new AdsWorld(builtIn: AdsWorld.Config(1, ("bluefin", 1, ["b-1"])),
            host: runtime => activity = new DesktopHostActivity(runtime.Platform.Paths.PersistentDataPath, null, null,
                new DesktopAds(runtime, AdsHostOptions.For(AdsMode.Ready) with { VideoSeconds = 1.5f })),
            beforeStart: world => audio = GameObject.Create(world.Manager.Transform, "Audio").AddComponent<AudioManager>());
        var mixer = w.World.Runtime.Audio.Mixer;
        Assert.True(RewardedVideoIsReady());

        var outcomes = new List<bool>();
        BrontelManager.adsManager!.ShowRewardedVideoAd(outcomes.Add, 1);
        // 1.2 of the video's 1.5 seconds: still playing, and long enough for the music to have
        // faded to about -80 dB.
        w.World.Host.StepSeconds(1.2f);
        Assert.True(mixer.GetFloat(audio!.musicMixerParameter, out var muted) && muted <= -79.9f);
        // 0.3 seconds finish the video, then comes the pause after the reward, and the last 1.2
        // give the music time to fade back.
        w.World.Host.StepSeconds(0.3f + RewardedVideoScreen.EarnedPauseSeconds + 1.2f);

        // Exactly one outcome: the dismissal that follows the reward must not call the callback a
        // second time.
        Assert.Equal([true], outcomes);
        Assert.True(mixer.GetFloat(audio.musicMixerParameter, out var restored) && Math.Abs(restored - audio.musicValue) < 0.01f);
        // Each line of the file is parsed as a JSON document of its own, so a broken line fails
        // the test here.
        var methods = File.ReadAllLines(activity!.AnalyticsPath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(methods, m => m.GetProperty("method").GetString() == "initAds");
        Assert.Contains(methods, m => m.GetProperty("method").GetString() == "showRewardedVideoAd" && m.GetProperty("args")[0].GetString() == "bluefin");
        Assert.Contains(methods, m => m.GetProperty("method").GetString() == "customEvent" && m.GetProperty("args")[0].GetString() == "adsShow");
    }

    private static bool RewardedVideoIsReady() => Kit.RewardedVideo.IsLoaded(Kit.RewardedVideoType.Reward);

    private static IEnumerable<string> Texts(Component root) => root.GameObject.GetComponentsInChildren<Text>(true).Select(t => t.Content);

    /// <summary>A bare runtime with the host's ads set up on <see cref="TwoNetworks"/> and an "AdsManager" that records what it hears.</summary>
    private sealed class VideoWorld : IDisposable
    {
        /// <summary>
        /// The recorder has to stand under the callback object's name, as callbacks are sent to
        /// that object. The ads are set up after it, and one frame runs before ShowFrame is taken;
        /// tests show a video without stepping in between.
        /// </summary>
        public VideoWorld(AdsHostOptions? options = null)
        {
            Host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
            var target = Runtime.CreateObject(DesktopAds.CallbackObject).AddComponent<Recorder>();
            // Hands over the world's own list, so what the recorder hears can be read from the
            // world.
            target.Heard = Heard;
            Listener = Runtime.CreateObject("GameKeys").AddComponent<EscapeListener>();
            // A game canvas with one button over the whole window, as a page behind the video would be.
            var game = Runtime.CreateObject("GameCanvas", isUi: true);
            game.AddComponent<Canvas>().SortingOrder = 200;
            var button = GameObject.CreateUI(game.Transform, "Button");
            ((RectTransform)button.Transform).StretchToParent();
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => GameClicks++);
            Ads = new DesktopAds(Runtime, options ?? AdsHostOptions.For(AdsMode.Ready) with { VideoSeconds = 0.6f });
            Ads.InitAds(TwoNetworks);
            Host.Step();
            ShowFrame = Runtime.Time.FrameCount;
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        public DesktopAds Ads { get; }
        public EscapeListener Listener { get; }
        public List<(string Method, int Frame)> Heard { get; } = [];
        public int ShowFrame { get; }
        public int GameClicks { get; private set; }

        public void Dispose() { }
    }

    /// <summary>
    /// The method names are part of the contract: they are how a message finds its receiver, and
    /// the tests compare them with the message constants of DesktopAds.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<(string Method, int Frame)> Heard { get; set; } = [];
        public void OnRewardedVideoAdDidRewardUser(string text) => Heard.Add((nameof(OnRewardedVideoAdDidRewardUser), Runtime.Time.FrameCount));
        public void OnRewardedVideoAdClicked(string text) => Heard.Add((nameof(OnRewardedVideoAdClicked), Runtime.Time.FrameCount));
        public void OnRewardedVideoAdDismissed(string text) => Heard.Add((nameof(OnRewardedVideoAdDismissed), Runtime.Time.FrameCount));
    }

    /// <summary>
    /// Stands for game code that polls the keyboard each frame; its count stays 0 if the video
    /// keeps the key to itself.
    /// </summary>
    private sealed class EscapeListener : Behaviour
    {
        public int EscapesSeen { get; private set; }
        protected override void Update() { if (Runtime.Input.GetKeyDown(Key.Escape)) EscapesSeen++; }
    }
}
