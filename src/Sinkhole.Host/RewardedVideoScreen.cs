using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.Host;

/// <summary>
/// A rewarded video as the desktop shows one: a house advert over the whole window, above every canvas of the
/// game, with a count-down and a close button. It runs on real time and holds game time at zero while it is up;
/// it takes the keyboard so that Escape closes the video and nothing behind it. Running to the end earns the
/// reward and closes by itself a moment later; closing before the end (button, Escape or a pad's B) earns nothing.
/// </summary>
public sealed class RewardedVideoScreen : Behaviour
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortingOrder = 30000;

    /// <summary>How long "reward earned" stays up before the video closes by itself.</summary>
    public const float EarnedPauseSeconds = 0.8f;

    public const string CoverSprite = "ad_house_cover";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["LOCALIZATION_KEY_AD_BADGE"] = "AD",
        ["LOCALIZATION_KEY_AD_REWARD_IN"] = "Reward in {0} s",
        ["LOCALIZATION_KEY_AD_REWARD_EARNED"] = "Reward earned!",
        ["LOCALIZATION_KEY_AD_PLAY_FREE"] = "Play free",
        ["LOCALIZATION_KEY_AD_HOUSE_NAME"] = "Block Tumble",
        ["LOCALIZATION_KEY_AD_HOUSE_TAGLINE"] = "Stack it high, then watch it fall!",
        ["LOCALIZATION_KEY_AD_PROMO_TAGLINE"] = "A new game from our studio",
    };

    private static readonly Color Night = new(0.06f, 0.07f, 0.16f);
    private static readonly Color Outline = new(0.12f, 0.08f, 0.24f, 0.9f);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private DesktopAds? _owner;
    private Canvas? _canvas;
    private Text? _countdown;
    private Image? _progress;
    private float _duration;
    private float _elapsed;
    private float _earnedFor = -1f;
    private float _timeScaleBefore = 1f;
    private bool _closed;
    private int _shownSecond = -1;

    public string NetworkKey { get; private set; } = "";

    /// <summary>Seconds of the count-down still to run.</summary>
    public float Remaining => MathF.Max(0f, _duration - _elapsed);

    /// <summary>The count-down ran out and the reward is earned.</summary>
    public bool Earned => _earnedFor >= 0f;

    internal static RewardedVideoScreen Open(Runtime runtime, DesktopAds owner, string networkKey)
    {
        var go = runtime.CreateObject("RewardedVideo", isUi: true);
        GameObject.DontDestroyOnLoad(go);
        var screen = go.AddComponent<RewardedVideoScreen>();
        screen._owner = owner;
        screen.NetworkKey = networkKey;
        screen._duration = MathF.Max(0.1f, owner.Options.VideoSeconds);
        screen.Build();
        return screen;
    }

    /// <summary>The built-in English text of a key of the video screen.</summary>
    public static string EnglishText(string key) => English.GetValueOrDefault(key, key);

    /// <summary>Closes the video as the close button does: before the end without the reward, after it with.</summary>
    public void Close() => Finish(Earned);

    /// <summary>The advert's own button, as a tap on a real video would: reported, the video plays on.</summary>
    public void ClickAdvert() => _owner?.OnClicked();

    protected override void Awake()
    {
        _timeScaleBefore = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        Runtime.Input.KeyboardOwner = this;
        Log.Info("Host: a rewarded video opens.");
        Runtime.Probe?.Raise(HostProbeEvents.VideoOpened);
    }

    protected override void Update()
    {
        if (_closed) return;
        FitToWindow();
        if (Runtime.Input.GetKeyDown(Key.Escape, this) || Runtime.Input.GetButtonDown(PadButtons.B, this))
        {
            Close();
            return;
        }
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (Earned)
        {
            _earnedFor += dt;
            if (_earnedFor >= EarnedPauseSeconds) Finish(watched: true);
            return;
        }
        _elapsed += dt;
        _progress?.FillAmount = _elapsed / _duration;
        if (_elapsed >= _duration)
        {
            _earnedFor = 0f;
            _countdown?.Content = _owner!.Text("LOCALIZATION_KEY_AD_REWARD_EARNED");
            return;
        }
        ShowSecondsLeft();
    }

    protected override void OnDestroy()
    {
        // Destroyed from outside (the game shutting down): the game must not stay frozen, nor wait for ever.
        if (!_closed) Finish(Earned);
    }

    private void Finish(bool watched)
    {
        if (_closed) return;
        _closed = true;
        Runtime.Time.TimeScale = _timeScaleBefore;
        if (ReferenceEquals(Runtime.Input.KeyboardOwner, this)) Runtime.Input.KeyboardOwner = null;
        Log.Info(watched ? "Host: the rewarded video ran to its end." : "Host: the rewarded video was closed early.");
        Runtime.Probe?.Raise(HostProbeEvents.VideoClosed, watched ? "watched" : "early");
        _owner?.OnClosed(this, watched);
        if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    private void ShowSecondsLeft()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSecond || _countdown is null) return;
        _shownSecond = seconds;
        _countdown.Content = string.Format(CultureInfo.InvariantCulture, _owner!.Text("LOCALIZATION_KEY_AD_REWARD_IN"), seconds);
    }

    // Portrait layout in the 1080x1920 reference; on a wide window the height fits instead.
    private void FitToWindow()
    {
        if (_canvas is null) return;
        var input = Runtime.Input;
        _canvas.MatchWidthOrHeight = input.ScreenWidth * 1920f > input.ScreenHeight * 1080f ? 1f : 0f;
    }

    private void Build()
    {
        var owner = _owner!;
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.SortingOrder = SortingOrder;
        FitToWindow();
        var root = Transform;
        var font = owner.Font();

        // Opaque and catching the pointer: nothing of the game shows through or can be pressed.
        var back = Node(root, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        ((RectTransform)back.Transform).StretchToParent();
        back.Color = Night;

        // The game the player is offered elsewhere too, else the host's own advert.
        var promoted = owner.Advert();
        var cover = Node(root, "Cover", Center, new Vector2(0f, 250f), new Vector2(1000f, 1100f)).AddComponent<Image>();
        cover.RaycastTarget = false;
        cover.PreserveAspect = true;
        if (promoted is not null) cover.Sprite = promoted.Cover;
        else if (Runtime.UI.Sprites.TryGet(CoverSprite, out var coverSprite)) cover.Sprite = coverSprite;
        else cover.Color = new Color(0.3f, 0.55f, 0.95f);

        var name = promoted?.Name ?? owner.Text("LOCALIZATION_KEY_AD_HOUSE_NAME");
        var tagline = owner.Text(promoted is null ? "LOCALIZATION_KEY_AD_HOUSE_TAGLINE" : "LOCALIZATION_KEY_AD_PROMO_TAGLINE");
        Label(root, "Name", name, font, 104f, Color.White, Bottom, new Vector2(0f, 530f), new Vector2(1000f, 140f));
        Label(root, "Tagline", tagline, font, 50f, new Color(1f, 0.9f, 0.55f), Bottom, new Vector2(0f, 440f), new Vector2(1000f, 90f));

        var play = Node(root, "PlayFree", Bottom, new Vector2(0f, 250f), new Vector2(620f, 170f));
        var playImage = play.AddComponent<Image>();
        if (Runtime.UI.Sprites.TryGet("button_green", out var green)) { playImage.Sprite = green; playImage.Type = ImageType.Sliced; }
        else playImage.Color = new Color(0.3f, 0.8f, 0.35f);
        play.AddComponent<Button>().OnClick.AddListener(ClickAdvert);
        Label(play.Transform, "Label", owner.Text("LOCALIZATION_KEY_AD_PLAY_FREE"), font, 64f, Color.White, Center, new Vector2(0f, 6f), new Vector2(560f, 130f));

        var badge = Node(root, "Badge", TopLeft, new Vector2(40f, -40f), new Vector2(150f, 84f)).AddComponent<Image>();
        badge.RaycastTarget = false;
        if (Runtime.UI.Sprites.TryGet("button_orange", out var pill)) { badge.Sprite = pill; badge.Type = ImageType.Sliced; }
        else badge.Color = new Color(1f, 0.6f, 0.2f);
        Label(badge.Transform, "Label", owner.Text("LOCALIZATION_KEY_AD_BADGE"), font, 44f, Color.White, Center, new Vector2(0f, 4f), new Vector2(150f, 84f));

        _countdown = Label(root, "Countdown", "", font, 52f, Color.White, TopLeft, new Vector2(215f, -40f), new Vector2(640f, 84f), alignment: TextAnchor.MiddleLeft);
        ShowSecondsLeft();

        var close = Node(root, "Close", TopRight, new Vector2(-36f, -30f), new Vector2(112f, 112f));
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new Color(1f, 1f, 1f, 0.92f);
        closeImage.PreserveAspect = true;
        if (Runtime.UI.Sprites.TryGet("button_round_white", out var round)) closeImage.Sprite = round;
        close.AddComponent<Button>().OnClick.AddListener(Close);
        var cross = Node(close.Transform, "Icon", Center, new Vector2(0f, 3f), new Vector2(60f, 60f)).AddComponent<Image>();
        cross.RaycastTarget = false;
        cross.PreserveAspect = true;
        if (Runtime.UI.Sprites.TryGet("icon_close", out var icon)) cross.Sprite = icon;
        else cross.Color = Outline;

        var track = Node(root, "Progress", Bottom, new Vector2(0f, 70f), new Vector2(960f, 40f)).AddComponent<Image>();
        track.RaycastTarget = false;
        track.Color = new Color(1f, 1f, 1f, 0.25f);
        if (Runtime.UI.Sprites.TryGet("progress_bg", out var trackSprite)) { track.Sprite = trackSprite; track.Type = ImageType.Sliced; }
        _progress = Node(track.Transform, "Fill", Center, Vector2.Zero, new Vector2(960f, 40f)).AddComponent<Image>();
        _progress.RaycastTarget = false;
        _progress.Color = new Color(1f, 0.82f, 0.25f);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;
    }

    private static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(parent, name);
        ((RectTransform)go.Transform).SetAnchor(anchor, position, size);
        return go;
    }

    private static Text Label(Transform parent, string name, string content, string font, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, anchor, position, box).AddComponent<Text>();
        text.Content = content;
        text.FontName = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Over a cover of any colour: every label of the video carries an outline and a shadow.
        text.OutlineColor = Outline;
        text.OutlineWidth = MathF.Max(2f, size / 14f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        return text;
    }
}
