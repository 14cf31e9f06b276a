/*
 * Builds the main menu in code. Register stores three builders as prefabs; Create has the
 * templates registered, puts a canvas in the scene and instantiates the menu, which runs Build.
 * Build adds MainCanvasController and hands it to one method per page; these name their panels
 * from its fields and bind their buttons to its methods. The category and level pages are built
 * empty: they look up their button prefab while being built and fill up when their panel begins to
 * open. The settings choices keep no values of their own but read and write through callbacks.
 */
using System.Numerics;
using Brontel.Audio;
using Brontel.Localization;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The main menu: home page, settings pop-up (music, sound, language, frame rate, full screen, camera shake,
/// larger text), category page and level page, with the
/// category and level button templates; the shop page is built by <see cref="ShopScreen"/>.
/// </summary>
public static class MainMenuScreen
{
    public const string PrefabName = "MainMenu";
    public const string CategoryButtonPrefab = "CategoryButton";
    public const string LevelButtonPrefab = "LevelButton";
    public const int SortingOrder = 0;

    public static void Register(Runtime runtime)
    {
        // The three belong together: building the menu looks up the two button templates, so the
        // menu prefab without them would leave its category and level pages with no button to
        // copy.
        var prefabs = runtime.Prefabs;
        prefabs.Register(new Prefab(PrefabName, Build) { IsUi = true });
        prefabs.Register(new Prefab(CategoryButtonPrefab, BuildCategoryButton) { IsUi = true });
        prefabs.Register(new Prefab(LevelButtonPrefab, BuildLevelButton) { IsUi = true });
    }

    /// <summary>Puts the menu on a canvas of its own in the current scene (the main scene calls this).</summary>
    public static GameObject Create(Runtime runtime, Scene? scene = null)
    {
        // Registration comes first because the Find below has to see the menu's prefab; the !
        // there is a compile-time mark and checks nothing at run time.
        ScreenTemplates.Register(runtime);
        var canvas = ScreenCanvas(runtime, "MainMenuCanvas", SortingOrder, scene: scene);
        return runtime.Instantiate(runtime.Prefabs.Find(PrefabName)!, canvas.Transform);
    }

    private static void Build(GameObject root)
    {
        // The home page lies over the illustrated backdrop; the other pages dim it.
        ((RectTransform)root.Transform).StretchToParent();
        var controller = root.AddComponent<TweeningCanvasController>();
        var menu = root.AddComponent<MainCanvasController>();
        // Set up before BuildHome, which binds the back key to quitPrompt.Ask at once and would
        // fail on null.
        menu.quitPrompt = root.AddComponent<QuitPrompt>();
        menu.quitPrompt.confirmQuitScreenPrefab = DialogScreens.ConfirmQuit;
        BuildHome(root.Transform, menu);
        BuildCategoryPage(root.Transform, menu);
        BuildListPage(root.Transform, menu);
        BuildSettings(root.Transform, menu);
        ShopScreen.BuildPage(root.Transform, menu);
        _ = controller;
    }

    private static void BuildHome(Transform root, MainCanvasController menu)
    {
        // The panel is named after the controller's mainCanvasName, as the other pages are after
        // their own fields, so the names stay in step with what the controller holds. Of the
        // panels built in this class, just this one is marked as the default.
        var page = Panel(root, menu.mainCanvasName, PanelStyle.Page, Vector2.Zero, defaultCanvas: true, bodySprite: null);
        var body = page.Body.Transform;
        Image(body, "Logo", "logo", Top, new Vector2(0f, -260f), new Vector2(900f, 324f));
        LocalLabel(body, "Hint", "MENU_HINT", 52f, Color.White, Top, new Vector2(0f, -640f), new Vector2(980f, 90f), outlined: true);

        var levelPlate = Image(body, "LevelPlate", "panel_dark", Center, new Vector2(0f, 60f), new Vector2(620f, 130f), sliced: true);
        levelPlate.Color = new Color(1f, 1f, 1f, 0.85f);
        // Label and play button take their object names from Scenes.MainScene, so a lookup through
        // those constants still finds them after a rename. The text starts empty, to be filled
        // through menu.levelLabel.
        menu.levelLabel = Label(levelPlate.Transform, Scenes.MainScene.LevelLabelName, "", 60f, Gold, Center, Vector2.Zero, new Vector2(580f, 110f), outlined: true);

        var play = LocalButton(body, Scenes.MainScene.PlayButtonName, "button_green", "MENU_PLAY", Bottom, new Vector2(0f, 560f), new Vector2(640f, 230f), menu.StartGame, icon: "icon_play", fontSize: 90f);
        Pulse(play);
        page.Focus.SetFirstFocus(play);
        // The method is bound to the prompt that exists now; putting another QuitPrompt in the
        // field later would not change what the back key calls.
        page.Focus.Back = menu.quitPrompt!.Ask;
        LocalButton(body, "Levels", "button_blue", "MENU_LEVELS", Bottom, new Vector2(0f, 340f), new Vector2(520f, 170f), menu.OpenCategory, icon: "icon_star", fontSize: 60f);
        IconButton(body, "Settings", "button_round_white", "icon_settings", new Vector2(1f, 1f), new Vector2(-40f, -40f), 150f, menu.OpenSetting);
        SpreadScreens.AddIconButton(body, new Vector2(1f, 0f), new Vector2(-40f, 70f));
        RewardMenuButtons.Add(body);

        CoinBalance(body, new Vector2(0f, 1f), new Vector2(40f, -60f));
        ShopScreen.AddHomeButton(body, menu);
    }

    /// <summary>The coin balance plate of the home and shop pages.</summary>
    internal static GameObject CoinBalance(Transform body, Vector2 anchor, Vector2 position)
    {
        var coins = Node(body, "Coins", anchor, position, new Vector2(300f, 110f));
        Image(coins.Transform, "Back", "panel_dark", Center, Vector2.Zero, new Vector2(300f, 110f), sliced: true);
        var coinIcon = Image(coins.Transform, "Icon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(90f, 90f));
        // Right-aligned against the plate's end, so a growing number spreads towards the coin icon
        // and its last digit stays put.
        var amount = Label(coins.Transform, "Amount", "0", 52f, Color.White, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(180f, 90f), outlined: true, alignment: TextAnchor.MiddleRight);
        var balance = coins.AddComponent<Brontel.Currency.UI.CurrencyLabel>();
        balance.currencyIndex = 0;
        balance.currencyLabel = amount;
        balance.currencyIcon = coinIcon;
        return coins;
    }

    private static void BuildCategoryPage(Transform root, MainCanvasController menu)
    {
        var page = Panel(root, menu.categoryCanvasName, PanelStyle.Page, Vector2.Zero, bodySprite: null);
        Dim(page);
        var body = page.Body.Transform;
        PageHeader(body, "MENU_CATEGORY_TITLE", menu.CloseCategory);
        page.Focus.Back = menu.CloseCategory;
        var grid = Node(body, "Categories", Center, new Vector2(0f, -60f), new Vector2(900f, 1300f));
        var layout = grid.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var categories = body.GameObject.AddComponent<CategoryController>();
        categories.categoryRoot = grid.Transform;
        categories.categoryButtonPrefab = grid.Runtime.Prefabs.Find(CategoryButtonPrefab);
        // Filling waits for the page to open, so the buttons reflect the state at that time and
        // not when the menu was built.
        page.Panel.openBeganEvent.AddListener(categories.SetCategory);
    }

    private static void BuildListPage(Transform root, MainCanvasController menu)
    {
        var page = Panel(root, menu.listCanvasName, PanelStyle.Page, Vector2.Zero, bodySprite: null);
        Dim(page);
        var body = page.Body.Transform;
        PageHeader(body, "MENU_LIST_TITLE", menu.CloseList);
        page.Focus.Back = menu.CloseList;
        var board = Image(body, "Board", "panel_white", Center, new Vector2(0f, -80f), new Vector2(1000f, 1440f), sliced: true);
        board.Color = new Color(1f, 1f, 1f, 0.92f);
        // The viewport is the clipping window: 940 by 1360 on a 1000 by 1440 board, which leaves
        // 30 at the sides and 40 above and below. The levels move inside it, and RectMask cuts off
        // what sticks out.
        var viewport = Node(board.Transform, "Viewport", Center, Vector2.Zero, new Vector2(940f, 1360f));
        viewport.AddComponent<RectMask>();
        var content = Node(viewport.Transform, "Levels", Top, Vector2.Zero, new Vector2(940f, 1360f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170f, 170f);
        grid.Spacing = new Vector2(20f, 24f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(10, 10, 16, 16);
        // The content grows with its rows, which gives the scroll view something to move. Six rows
        // need 32 + 6 * 170 + 5 * 24 = 1172 and fit in 1360; seven need 32 + 1190 + 144 = 1366, so
        // scrolling starts with the 31st button.
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = false;

        var list = body.GameObject.AddComponent<ListController>();
        list.listRoot = content.Transform;
        list.levelButtonPrefab = content.Runtime.Prefabs.Find(LevelButtonPrefab);
        page.Panel.openBeganEvent.AddListener(list.SetList);
        // 1 is the top end of a vertical scroll, so each opening starts at the first row, wherever
        // the list was left.
        page.Panel.openBeganEvent.AddListener(() => scroll.VerticalNormalizedPosition = 1f);
    }

    // The settings pop-up, rows from the top of its body: the two volumes, the language and the frame rate (a
    // label over its choices), then full screen, camera shake and larger text (a label beside on and off).
    private static readonly Vector2 SettingsSize = new(940f, 1560f);

    private static void BuildSettings(Transform root, MainCanvasController menu)
    {
        var parts = Panel(root, menu.settingCanvasName, PanelStyle.Popup, SettingsSize);
        parts.Focus.Back = menu.CloseSetting;
        var body = parts.Body.Transform;
        Ribbon(body, "SETTING_TITLE", 760f);
        IconButton(body, "Close", "button_round_orange", "icon_close", new Vector2(1f, 1f), new Vector2(30f, 30f), 130f, menu.CloseSetting);

        // One AudioController serves both volume rows: it gets the on and off pictures here, and
        // the rows hand back the slider and the icon that belong to it.
        var audio = body.GameObject.AddComponent<AudioController>();
        var sprites = body.Runtime.UI.Sprites;
        audio.musicOn = sprites.Get("icon_music");
        audio.musicOff = sprites.Get("icon_music_off");
        audio.sfxOn = sprites.Get("icon_sound");
        audio.sfxOff = sprites.Get("icon_sound_off");
        (audio.musicSlider, audio.musicImage) = VolumeRow(body, "Music", "SETTING_MUSIC", FromTop(230f), audio.ToggleMusic, audio.OnMusicChanged);
        (audio.sfxSlider, audio.sfxImage) = VolumeRow(body, "Sound", "SETTING_SOUND", FromTop(400f), audio.ToggleSFX, audio.OnSFXChanged);
        // Has to come after the music row, which is what sets musicSlider.
        parts.Focus.SetFirstFocus(audio.musicSlider);

        var runtime = body.Runtime;
        var display = runtime.Platform.Display;
        LanguageRow(body);
        // Choices are matched by position: the text at index i stands for FrameRates[i], so "60"
        // at 1 writes Fps60 and SETTING_FPS_VSYNC at 2 writes Display. Insert or reorder in both
        // lists together. A limit that is not in the array reads as -1.
        Choice(body, "FrameRate", "SETTING_FRAME_RATE", 900f, stacked: true,
            [("30", false), ("60", false), ("SETTING_FPS_VSYNC", true), ("SETTING_FPS_UNLIMITED", true)],
            () => Array.IndexOf(FrameRates, display.FrameRate), i => display.FrameRate = FrameRates[i]);
        // The three switches are 115 apart and their rows 110 high. The last one ends at 1305 and
        // the bottom buttons begin at 1360, so another row needs a taller SettingsSize.
        Switch(body, "FullScreen", "SETTING_FULL_SCREEN", 1020f, () => display.FullScreen, on => display.FullScreen = on);
        Switch(body, "CameraShake", "SETTING_CAMERA_SHAKE", 1135f, () => Kit.SettingsStore.Of(runtime).CameraShakeOn, on => Kit.SettingsStore.Of(runtime).CameraShakeOn = on);
        Switch(body, "LargeText", "SETTING_LARGE_TEXT", 1250f, () => display.LargeText, on => display.LargeText = on);

        // The two buttons share the bottom row (too narrow for icons beside their words); alone (no store page to
        // rate on), the tutorial's sits in the middle.
        var buttons = Node(body, "Buttons", Bottom, new Vector2(0f, 60f), new Vector2(820f, 140f));
        // The group places the buttons, so their own positions are zero. Together they fill the
        // row exactly: 395 + 30 + 395 = 820.
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        LocalButton(buttons.Transform, "Tutorial", "button_blue", "SETTING_TUTORIAL", Center, Vector2.Zero, new Vector2(395f, 140f), menu.ShowTutorial, fontSize: 46f);
        LocalButton(buttons.Transform, "Rate", "button_orange", "SETTING_RATE", Center, Vector2.Zero, new Vector2(395f, 140f), menu.RateUs, fontSize: 46f)
            .GameObject.AddComponent<StorePageOnly>();
    }

    private static readonly FrameRateLimit[] FrameRates = [FrameRateLimit.Fps30, FrameRateLimit.Fps60, FrameRateLimit.Display, FrameRateLimit.Off];

    /// <summary>
    /// In the order of the choices in LanguageRow; NONE is the entry behind the system choice.
    /// </summary>
    private static readonly LocalizationManager.Language[] Languages =
        [LocalizationManager.Language.NONE, LocalizationManager.Language.CHINESE, LocalizationManager.Language.ENGLISH];

    /// <summary>A body position (centre anchor) this far below the body's top edge.</summary>
    private static float FromTop(float y) => SettingsSize.Y / 2f - y;

    /// <summary>System, 中文, English: each language named in its own script, so anyone finds their own.</summary>
    private static void LanguageRow(Transform body)
    {
        var runtime = body.Runtime;
        // A language missing from the array gives -1, which Max turns into 0, the system choice.
        // With no manager the row also reads 0, and a press writes nothing.
        Choice(body, "Language", "SETTING_LANGUAGE", 670f, stacked: true,
            [("SETTING_LANGUAGE_SYSTEM", true), ("中文", false), ("English", false)],
            () => Localizer.Manager(runtime) is { } texts ? Math.Max(0, Array.IndexOf(Languages, texts.defaultyLanguage)) : 0,
            i => Localizer.Manager(runtime)?.SetLanguage(Languages[i]));
    }

    /// <summary>An on / off setting: its label at the left, the two choices at the right.</summary>
    private static void Switch(Transform body, string name, string labelKey, float y, Func<bool> read, Action<bool> write) =>
        Choice(body, name, labelKey, y, stacked: false, [("SETTING_ON", true), ("SETTING_OFF", true)], () => read() ? 0 : 1, i => write(i == 0));

    /// <summary>
    /// A row of choices whose segments are centred <paramref name="y"/> below the body's top: the label over them
    /// when <paramref name="stacked"/>, else beside them. A choice is a string-table key, or a text shown as it is.
    /// </summary>
    private static void Choice(Transform body, string name, string labelKey, float y, bool stacked, (string Text, bool Key)[] choices, Func<int> read, Action<int> write)
    {
        var height = stacked ? 200f : 110f;
        // Turns the segments' centre into the row's top edge. A stacked row is 200 high with its
        // 100-high segments at the bottom: for y = 900 the top is 900 + 50 - 200 = 750, the row
        // ends at 950 and the segments span 850 to 950. A row with its label beside the choices
        // runs 55 either way from y.
        var top = stacked ? y + 50f - height : y - height / 2f;
        var row = Node(body, name, Top, new Vector2(0f, -top), new Vector2(820f, height));
        var label = LocalLabel(row.Transform, "Label", labelKey, 48f, Ink, new Vector2(0f, 1f), new Vector2(0f, stacked ? 0f : -20f), new Vector2(stacked ? 820f : 430f, 70f), alignment: TextAnchor.MiddleLeft);
        label.GameObject.AddComponent<ShrinkToFit>();

        var width = stacked ? 820f : 380f;
        const float spacing = 16f;
        // The gaps come off first and the rest is shared: four stacked choices get (820 - 48) / 4
        // = 193 each, an on/off pair (380 - 16) / 2 = 182.
        var segmentWidth = (width - spacing * (choices.Length - 1)) / choices.Length;
        var option = row.AddComponent<OptionChoice>();
        var sprites = body.Runtime.UI.Sprites;
        option.chosenSprite = sprites.Get("tab_selected");
        option.otherSprite = sprites.Get("tab_normal");
        option.options = new Button[choices.Length];
        option.segments = new Image[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            // Rows that are not stacked start at 820 - 380 = 440 to leave the left to the label:
            // the on/off pair begins at 440 and 638 and ends at 820.
            var x = (stacked ? 0f : 820f - width) + i * (segmentWidth + spacing);
            var segment = Node(row.Transform, name + "Choice" + i, Vector2.Zero, new Vector2(x, 0f), new Vector2(segmentWidth, 100f));
            var image = segment.AddComponent<Image>();
            image.Sprite = option.otherSprite;
            image.Type = ImageType.Sliced;
            var button = segment.AddComponent<Button>();
            // The copy matters: a for loop has a single i shared by its lambdas, so without it
            // each button would call Choose with choices.Length.
            var index = i;
            button.OnClick.AddListener(() => option.Choose(index));
            var text = Label(segment.Transform, "Label", choices[i].Text, 42f, Color.White, Center, new Vector2(0f, 4f), new Vector2(segmentWidth - 24f, 80f), outlined: true);
            // A key follows the game's language; a literal gets a fixed font by its characters
            // instead. "中文" lies above 0x2E80 and takes the CJK family, "English" and "60" take
            // the Latin one.
            if (choices[i].Key) Localize(text, choices[i].Text);
            else text.FontName = choices[i].Text.Any(c => c > 0x2E80) ? Text.CjkFamily : Text.LatinFamily;
            text.GameObject.AddComponent<ShrinkToFit>();
            option.options[i] = button;
            option.segments[i] = image;
        }
        option.read = read;
        option.write = write;
    }

    /// <summary>An icon button that toggles a level and a slider from silence (-80 dB) to full (0 dB), with a loudness taper.</summary>
    private static (Slider, Image) VolumeRow(Transform body, string name, string key, float y, Action toggle, Action<float> changed)
    {
        // The two volume rows are 170 high and their centres 170 apart (550 and 380 above the
        // body's centre), so they touch without overlapping.
        var row = Node(body, name, Center, new Vector2(0f, y), new Vector2(780f, 170f));
        var toggleButton = IconButton(row.Transform, "Toggle", "button_round_blue", "icon_music", new Vector2(0f, 0.5f), new Vector2(0f, 0f), 150f, toggle);
        // Relies on IconButton naming its picture child Icon; with another name the ! lets a null
        // through and this line throws.
        var icon = toggleButton.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        LocalLabel(row.Transform, "Label", key, 48f, Ink, new Vector2(0f, 1f), new Vector2(190f, -4f), new Vector2(400f, 64f), alignment: TextAnchor.MiddleLeft);

        var track = Image(row.Transform, "Track", "progress_bg", new Vector2(1f, 0.5f), new Vector2(-10f, -30f), new Vector2(560f, 56f), sliced: true);
        // The track catches the press and the drag; a clear band around it gives the thin bar a finger-sized grip.
        track.RaycastTarget = true;
        // The band is 600 by 110 over a track of 560 by 56: 20 more at each end and 27 more above
        // and below.
        var grip = Node(track.Transform, "Grip", Center, Vector2.Zero, new Vector2(600f, 110f)).AddComponent<Image>();
        grip.Color = new Color(1f, 1f, 1f, 0f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Scale = Sinkhole.Engine.Audio.VolumeTaper.Instance;
        var fillArea = Node(track.Transform, "FillArea", Center, Vector2.Zero, new Vector2(540f, 44f));
        var fill = Fill(fillArea.Transform, "Fill").AddComponent<Image>();
        fill.SetSprite("progress_fill");
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        // The handle's centre travels along this 500-wide area; at full its edge is at 250 + 38 =
        // 288, which is 8 beyond the track's half width of 280.
        var handleArea = Node(track.Transform, "HandleArea", Center, Vector2.Zero, new Vector2(500f, 56f));
        var handle = Node(handleArea.Transform, "Handle", Center, Vector2.Zero, new Vector2(76f, 76f)).AddComponent<Image>();
        handle.SetSprite("button_round_white");
        handle.RaycastTarget = false;
        ((RectTransform)handle.Transform).SizeDelta = new Vector2(76f, 76f);
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.TargetGraphic = handle;
        // The range goes in before the value, which has to lie inside it. The value is set without
        // notice and the listener is added last, so building the row does not itself report a
        // volume change.
        slider.MinValue = Sinkhole.Engine.Audio.AudioMixer.SilentDb;
        slider.MaxValue = 0f;
        slider.SetValueWithoutNotify(0f);
        slider.OnValueChanged.AddListener(changed);
        return (slider, icon);
    }

    /// <summary>A dark veil behind a page's widgets that also keeps the pointer off the playground.</summary>
    private static void Dim(PanelParts page)
    {
        var veil = Fill(page.Content.Transform, "Veil").AddComponent<Image>();
        veil.Color = new Color(0.08f, 0.06f, 0.2f, 0.55f);
        // Fill adds the veil as the last child, where it would cover the page and take its
        // presses; first place puts it behind.
        veil.Transform.SetSiblingIndex(0);
    }

    internal static void PageHeader(Transform body, string titleKey, Action back)
    {
        var ribbon = Image(body, "Header", "ribbon_header", Top, new Vector2(0f, -60f), new Vector2(820f, 200f), sliced: true);
        LocalLabel(ribbon.Transform, "Title", titleKey, 68f, Color.White, Center, new Vector2(0f, 16f), new Vector2(520f, 130f), outlined: true);
        // The arrow gets the close action here, but the back key does not: the caller sets
        // page.Focus.Back itself, since this method is given just the body.
        IconButton(body, "Back", "button_round_orange", "icon_arrow_left", new Vector2(0f, 1f), new Vector2(30f, -60f), 150f, back);
    }

    private static void BuildCategoryButton(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(820f, 190f);
        var image = root.AddComponent<Image>();
        image.SetSprite("button_purple");
        image.Type = ImageType.Sliced;
        root.AddComponent<Button>();
        var category = root.AddComponent<CategoryButtonController>();
        Image(root.Transform, "Icon", "icon_trophy", new Vector2(0f, 0.5f), new Vector2(70f, 8f), new Vector2(110f, 110f));
        category.categoryNameText = Label(root.Transform, "Name", "", 64f, Color.White, Center, new Vector2(50f, 8f), new Vector2(600f, 130f), outlined: true);
        // The name has no LocalizedText, so the font for the current language is taken here, when
        // the button is built.
        category.categoryNameText.FontName = Brontel.Localization.Localizer.Font(root.Runtime);
    }

    private static void BuildLevelButton(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(170f, 170f);
        var image = root.AddComponent<Image>();
        image.SetSprite("level_cell_open");
        var button = root.AddComponent<Button>();
        // The lock overlay below is what marks a closed level, so a white disabled colour keeps
        // the button from adding a tint of its own.
        button.DisabledColor = Color.White;
        var level = root.AddComponent<LevelButtonController>();
        root.AddComponent<LockedLevelHint>();
        var current = Fill(root.Transform, "Current").AddComponent<Image>();
        current.SetSprite("level_cell_current");
        current.RaycastTarget = false;
        // Starting state: the current-level picture hidden, the lock shown. LevelButtonController
        // gets both objects so it can switch them. Neither takes the pointer, so a press reaches
        // the button on the root.
        current.GameObject.SetActive(false);
        level.currentLevelBg = current.GameObject;
        var locked = Fill(root.Transform, "Locked").AddComponent<Image>();
        locked.SetSprite("level_cell_locked");
        locked.RaycastTarget = false;
        level.lockObject = locked.GameObject;
        Image(locked.Transform, "Lock", "icon_lock", Center, new Vector2(0f, 6f), new Vector2(84f, 84f));
        level.levelNameText = Label(root.Transform, "Number", "", 68f, Color.White, Center, new Vector2(0f, 6f), new Vector2(150f, 110f), outlined: true);
    }

    /// <summary>A slow breathing of the play button, so the eye finds it; runs on real time.</summary>
    private static void Pulse(Button button)
    {
        var pulse = button.GameObject.AddComponent<PulseOnEnable>();
        // A growth of 5%: the play button's width of 640 swells to 672.
        pulse.scale = 1.05f;
    }
}
