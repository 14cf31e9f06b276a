/*
 * Boots the game on a temporary data folder, opens the shop page from the main menu and presses
 * its buttons, then checks the saved records, the preview and the toasts. OpenShop has to come
 * first in a test: it sets _run, through which Shop, Preview and Coins reach the live scene, and
 * it starts collecting toasts. Coins and item flags are changed before the page opens, so it opens
 * on them. Time moves when a test steps Run.Host, so each wait for a tween, a reveal or a video is
 * an explicit number of frames or a condition with a frame limit.
 */
using Brontel.Manager;
using Brontel.Shop;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Host;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The shipped shop page over the main menu, driven through its buttons.</summary>
public sealed class ShopPageTests : IDisposable
{
    // The shipped catalogue's categories.
    private const string Rim = "SKIN_RIM";
    private const string Trail = "SKIN_TRAIL";

    /// <summary>
    /// Runs started within one test share this folder, which is how a second run finds the save of
    /// the first. xUnit creates the class anew for each test, so tests do not see each other's
    /// records.
    /// </summary>
    private readonly string _folder = GameRun.NewFolder();
    private readonly List<string> _toasts = [];
    private GameRun? _run;
    private DesktopAds? _ads;

    public void Dispose()
    {
        // The game ends before its folder is deleted, because its save lives there.
        _run?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private GameRun Run => _run!;
    /// <summary>
    /// Looked up again on each access, so after a restart it finds the page of the current run.
    /// Inactive objects are included, so the lookup does not depend on the page being shown.
    /// </summary>
    private ShopController Shop => Run.Runtime.FindObjectOfType<ShopController>(includeInactive: true)!;
    private PreviewController Preview => Run.Runtime.FindObjectOfType<PreviewController>(includeInactive: true)!;
    private ShopManager Catalogue => BrontelManager.shopManager!;

    /// <summary>
    /// Single makes a missing id, or one used in two categories, fail the test here instead of
    /// giving a wrong item.
    /// </summary>
    private Item ItemOf(string id) => Catalogue.shopItems.SelectMany(c => c.items).Single(i => i.id == id);

    /// <summary>
    /// Reads and writes the balance record itself. Setting it does not go through UpdateCurrency,
    /// which the preview test calls when it wants an open page to follow the change.
    /// </summary>
    private float Coins
    {
        get => BrontelManager.gameSaveManager!.GetUserPref("currency-0", 0f).value;
        set => BrontelManager.gameSaveManager!.GetUserPref("currency-0", 0f).value = value;
    }

    /// <summary>Boots to the menu, lets <paramref name="before"/> change the records, then opens the shop.</summary>
    private void OpenShop(float coins = 0f, Action? before = null, AdsMode? ads = null)
    {
        _run = new GameRun(_folder);
        if (ads is { } mode)
        {
            // The ads go into the host activity before the run is stepped to the main scene, so
            // the scene starts with them in place.
            _ads = new DesktopAds(Run.Runtime, AdsHostOptions.For(mode));
            Run.Runtime.Platform.Host.Current = new DesktopHostActivity(_folder, Run.Clock, ads: _ads);
        }
        Run.StepUntilScene(MainScene.Name);
        Run.Host.Step(2);
        // The records are reached through BrontelManager's managers, so they are changed once the
        // scene is up, yet before the menu is asked for the shop.
        Coins = coins;
        before?.Invoke();
        // Collecting starts here, so toasts raised during the boot or by the caller's changes are
        // not in the list.
        GameEvent.ToastPoped += _toasts.Add;
        var menu = Run.Runtime.FindObjectOfType<MainCanvasController>()!;
        menu.OpenShop();
        // The page is current once its opening has ended and it takes input.
        Assert.True(Run.Host.StepUntil(() => menu.tweeningCanvasController!.currentCanvas?.key == menu.shopCanvasName, 240), "the shop page never opened");
    }

    private void Click(Button button)
    {
        // The button is clicked directly, without a pointer event, so neither its place on the
        // screen nor what covers it matters. The frame stepped afterwards lets the page react
        // before the test looks.
        button.Click();
        Run.Host.Step();
    }

    [Fact]
    public void The_shop_opens_on_the_first_category_or_on_the_first_one_with_news_and_lists_it()
    {
        OpenShop();
        Assert.Equal(Rim, Shop.currentItemCategory!.name);
        Assert.True(Shop.currentCategoryController!.selected);
        Assert.Equal(Catalogue.shopItems[0].items.Select(i => i.id), Shop.itemControllers.Select(c => c.item!.id));
        Assert.Equal("rim_classic", Preview.item!.id);
        Run.Dispose();
        // Cleared so that Dispose does not end the first run a second time if booting the next one
        // throws.
        _run = null;

        // The second run unlocks trail_dots without wearing it. That is the news: the page now
        // skips the rims, opens on the trails (the third category) and marks the cell.
        OpenShop(before: () => ItemOf("trail_dots").SetEnable(true, false));
        Assert.Equal(Trail, Shop.currentItemCategory!.name);
        Assert.Same(Shop.categoryControllers[2], Shop.currentCategoryController);
        Assert.Equal("trail_dots", Shop.itemControllers[1].item!.id);
        Assert.True(Shop.itemControllers[1].notableMark!.ActiveSelf);
    }

    [Fact]
    public void The_preview_shows_worn_items_as_worn_prices_in_white_or_red_and_an_upgrade_always_with_its_price()
    {
        // One coin short of the price, so the same item can later be tested exactly at the limit
        // by adding a single coin.
        OpenShop(coins: 1499f, before: () => ((ItemPurchasable)ItemOf("rim_candy")).cost = 1500);
        // A worn item leaves nothing to do: the button is disabled and the price group is fully
        // transparent.
        Assert.Equal((PreviewController.ACTIVATED, false, 0f), (Preview.buttonKey, Preview.button!.Interactable, Preview.costGroup!.Alpha));
        Assert.Equal(2, Preview.valueRoot!.ChildCount);

        Shop.ActivateItem(ItemOf("rim_candy"));
        // A price out of reach shows in the label's colour alone. The button stays pressable, and
        // pressing it is what brings the toast about missing coins.
        Assert.Equal((PreviewController.UNLOCK, true, 1f), (Preview.buttonKey, Preview.button.Interactable, Preview.costGroup.Alpha));
        Assert.Equal(("1,500", PreviewController.TooDear), (Preview.costLabel!.Content, Preview.costLabel.Color));
        Assert.False(ItemOf("rim_candy").unlocked); // looking at a locked item gives nothing away
        // The 3D preview turns the item picked, worn or not, filmed into a texture of the view's size.
        Run.Host.Step(2);
        var model = Run.Runtime.FindObjectOfType<ItemPreview>()!;
        Assert.Same(ItemOf("rim_candy"), model.shownItem);
        // Destroyed children are filtered out because a replaced model can still be listed under
        // the root.
        Assert.Equal("RimCandy", Assert.Single(model.itemRoot!.Children, c => !c.GameObject.IsDestroyed).GameObject.Name);
        var view = Run.Runtime.FindObjectOfType<Brontel.Utils.RenderTextureConsumer>()!;
        Assert.True(view.s_CurrentRt is { Width: > 100, Height: > 100 });
        // It films 20 pictures a second into the one texture it keeps.
        var texture = view.s_CurrentRt;
        // Sixty frames make one second here, so a camera filming 20 times a second is found
        // enabled after about 20 of them. The range leaves two either way for where in its
        // interval the count begins.
        var filmed = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            Run.Host.Step();
            if (view.m_OffscreenCam!.Enabled) filmed++;
        }
        Assert.InRange(filmed, 18, 22);
        Assert.Same(texture, view.s_CurrentRt);

        BrontelManager.gameSaveManager!.GetUserPref("currency-0", 0f);
        // 1,499 + 1 equals the cost, so this also shows that a balance equal to the price is
        // enough.
        Run.Manager.UpdateCurrency(1, 0); // 1,500 now: the price turns white as the balance moves
        Assert.Equal(("1,500", PreviewController.Affordable), (Preview.costLabel.Content, Preview.costLabel.Color));

        Shop.ActivateItem(ItemOf("rim_gems"));
        // An upgradable item is owned from the start, so it offers an upgrade with its price where
        // a locked item offers the unlock.
        Assert.Equal((PreviewController.UPGRADE, true, "152"), (Preview.buttonKey, Preview.button.Interactable, Preview.costLabel.Content));
        Run.Host.Step();
        var level = Assert.Single(Preview.valueRoot.Children, c => !c.GameObject.IsDestroyed);
        Assert.Equal("+1%", level.GameObject.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    public void Buying_wearing_and_upgrading_through_the_preview_spend_the_coins_and_keep_them_spent_after_a_restart()
    {
        OpenShop(coins: 600f);
        Shop.ActivateItem(ItemOf("rim_gold"));
        // The first press buys and the second wears: 600 - 300 leaves 300, with rim_gold unlocked
        // but not yet active. The same button changes its key from UNLOCK to ACTIVATE to ACTIVATED
        // on the way.
        Click(Preview.button!);
        Assert.Equal((300f, true, false), (Coins, ItemOf("rim_gold").unlocked, ItemOf("rim_gold").active));
        Assert.Equal(PreviewController.ACTIVATE, Preview.buttonKey);
        Click(Preview.button!);
        Assert.Equal("rim_gold", Catalogue.FindActiveItem(Rim)!.id);
        Assert.Equal(PreviewController.ACTIVATED, Preview.buttonKey);

        Shop.ActivateItem(ItemOf("rim_gems"));
        // The upgrade costs 152, so 300 - 152 leaves 148 at level 2. The next one costs 210, more
        // than what is left, so the press after it must change neither the coins nor the level.
        Click(Preview.button!);
        Assert.Equal((148f, 2), (Coins, ((ItemUpgradable)ItemOf("rim_gems")).level));
        Assert.Equal("210", Preview.costLabel!.Content);
        Click(Preview.button!);
        Assert.Equal(["Not enough coins"], _toasts);
        Assert.Equal((148f, 2), (Coins, ((ItemUpgradable)ItemOf("rim_gems")).level));
        // The gems are worn too (upgradable items are always owned), so picking them wore them.
        Assert.Equal("rim_gems", Catalogue.FindActiveItem(Rim)!.id);

        Run.Dispose();
        // Booted by hand, not through OpenShop, which would write its coins argument over the
        // saved balance that is being checked.
        _run = new GameRun(_folder);
        Run.StepUntilScene(MainScene.Name);
        Run.Host.Step(2);
        Assert.Equal((148f, 2, true), (Coins, ((ItemUpgradable)ItemOf("rim_gems")).level, ItemOf("rim_gold").unlocked));
        Assert.Equal("rim_gems", Catalogue.FindActiveItem(Rim)!.id);
    }

    [Theory]
    [InlineData(199f, "Not enough coins")]
    [InlineData(200f, null)]
    public void The_random_unlock_needs_200_coins_and_unlocks_one_locked_item_without_wearing_it(float coins, string? toast)
    {
        // Only the items for sale stay locked, so the prize is one that unlocks for good.
        OpenShop(coins, before: () => Catalogue.shopItems[0].items.OfType<ItemUnlockable>().ToList()
            .ForEach(i => (i.type, i.threshold) = (ItemUnlockable.Type.PROGRESS, 0f)));
        // Made a list before the press. A lazy query would run afterwards, when the prize is no
        // longer locked, and would miss it.
        var lockedBefore = Shop.currentItemCategory!.items.Where(i => !i.unlocked).ToList();
        Click(Run.Runtime.Find(ShopScreen.UnlockRandomButtonName)!.GetComponent<Button>()!);
        var unlocked = lockedBefore.Where(i => i.save!.unlocked).ToList();
        if (toast is not null)
        {
            Assert.Equal([toast], _toasts);
            // At 199, one coin below the price, the press is refused whole: no coin is taken and
            // no saved flag changes. At 200 the balance goes to exactly 0.
            Assert.Equal(199f, Coins);
            Assert.Empty(unlocked);
            return;
        }
        Assert.Empty(_toasts);
        Assert.Equal(0f, Coins);
        var prize = Assert.Single(unlocked);
        Assert.True(prize is ItemPurchasable && prize.unlocked && !prize.active);
        // The preview moves to the prize when the reveal is over, so its full length is stepped,
        // plus a tenth of a second of margin. The worn rim stays as it was.
        Run.Host.StepSeconds(Shop.reveal!.Seconds + 0.1f);
        Assert.Same(prize, Preview.item);
        Assert.Equal("rim_classic", Catalogue.FindActiveItem(Rim)!.id);
    }

    [Fact]
    public void The_random_unlock_tells_its_prize_with_a_mark_that_stops_on_it_and_a_press_ends_the_show()
    {
        // Enough for exactly two prizes at 200 each: one whose show runs to its end and one whose
        // show is cut short.
        OpenShop(coins: 400f);
        var reveal = Shop.reveal!;
        var unlock = Run.Runtime.Find(ShopScreen.UnlockRandomButtonName)!.GetComponent<Button>()!;
        // Taken before the press, while the prize still counts as grantable, because the mark is
        // later expected to visit exactly these cells.
        var drawnFrom = Shop.itemControllers.Where(c => c.item!.grantable).ToList();
        Click(unlock);
        // The saved flag is set at the press, before the show, so the test knows the prize while
        // the page still hides it. Limiting the search to the drawn cells leaves out items that
        // were unlocked already.
        var prize = Shop.itemControllers.Single(c => c.item!.save!.unlocked && drawnFrom.Contains(c));
        Assert.Equal(200f, Coins);
        Assert.True(reveal.IsRevealing);
        // While it is told the prize still looks locked, and the mark visits the cells it was drawn from.
        var marked = new HashSet<ItemController>();
        while (reveal.IsRevealing)
        {
            Assert.True(prize.lockedMark!.ActiveSelf);
            Assert.Equal("rim_classic", Preview.item!.id);
            // Gathered on each frame of the show. Comparing sets afterwards checks that each cell
            // was visited and no other, whatever the order or the number of visits.
            marked.UnionWith(Shop.itemControllers.Where(c => c.selectMark!.ActiveSelf));
            Run.Host.Step();
        }
        Assert.Equal(drawnFrom.ToHashSet(), marked);
        Assert.False(prize.lockedMark!.ActiveSelf);
        Assert.Same(prize.item, Preview.item);
        Assert.Equal([prize], Shop.itemControllers.Where(c => c.selectMark!.ActiveSelf));

        // The next prize: a press on a cell ends the show at once, and the cell pressed is picked.
        Click(unlock);
        Assert.True(reveal.IsRevealing);
        // The first prize is unlocked by now too, so it is excluded to find the new one.
        var second = Shop.itemControllers.Single(c => c.item!.save!.unlocked && drawnFrom.Contains(c) && c != prize);
        Click(Shop.itemControllers[0].GetComponent<Button>()!);
        Assert.False(reveal.IsRevealing);
        Assert.False(second.lockedMark!.ActiveSelf);
        Assert.Equal("rim_classic", Preview.item!.id);
        // Cutting the show short changes only what is displayed: the second prize stays unlocked
        // and its 200 coins stay spent.
        Assert.Equal(0f, Coins);
    }

    [Fact]
    public void The_random_unlock_with_nothing_left_to_unlock_spends_nothing()
    {
        OpenShop(coins: 5000f, before: () =>
        {
            // Sets the saved flag of each rim, which is enough for those on sale. The ones with a
            // condition are dealt with once the page is open, by giving them a threshold of 0,
            // which is met at once.
            foreach (var item in Catalogue.shopItems[0].items) item.SetEnable(true, false);
            Run.Manager.FindNextLevel();
        });
        // Condition items stay locked while their condition is unmet, whatever their saved flag says.
        Shop.currentItemCategory!.items.OfType<ItemUnlockable>().ToList().ForEach(i => (i.type, i.threshold) = (ItemUnlockable.Type.PROGRESS, 0f));
        Click(Run.Runtime.Find(ShopScreen.UnlockRandomButtonName)!.GetComponent<Button>()!);
        // Nothing at all is locked here, which has its own message. The test below gets a
        // different one, because items won by playing are still locked there.
        Assert.Equal(["Everything is unlocked already"], _toasts);
        Assert.Equal(5000f, Coins);
    }

    [Fact]
    public void The_random_unlock_draws_only_skins_coins_can_own_and_takes_nothing_once_none_is_left()
    {
        // The rims for sale are locked, and so are the two won by playing (their conditions unmet).
        OpenShop(coins: 600f);
        var rims = Shop.currentItemCategory!.items;
        Assert.Equal(2, rims.Count(i => i is ItemUnlockable && !i.unlocked));
        var unlock = Run.Runtime.Find(ShopScreen.UnlockRandomButtonName)!.GetComponent<Button>()!;
        // A press while the first prize is being told ends that show and buys again.
        Click(unlock);
        Click(unlock);
        Assert.Equal(200f, Coins);
        Assert.All(rims.OfType<ItemPurchasable>(), i => Assert.True(i.unlocked));
        // The two presses above took 600 down to 200, so this third one could still be paid for.
        // It is refused because no rim that coins can unlock is left, not because of the price.
        Click(unlock);
        Assert.Equal(["Coins have unlocked all they can here. Win the rest by playing!"], _toasts);
        Assert.Equal(200f, Coins);
        Assert.All(rims.OfType<ItemUnlockable>(), i => Assert.False(i.save!.unlocked));
        // Read from the save file while the game is still running, so the balance must have been
        // written without waiting for a shutdown.
        Assert.Equal(200, Run.ReadSaveFile().GetUserPref("currency-0", 0f).value);
    }

    [Fact]
    public void Without_a_ready_video_the_video_button_says_so_and_pays_nothing()
    {
        OpenShop(ads: AdsMode.None);
        Click(Run.Runtime.Find(ShopScreen.WatchVideoButtonName)!.GetComponent<Button>()!);
        Assert.Equal(["No video is available right now"], _toasts);
        Assert.Equal(0f, Coins);
    }

    [Fact]
    public void A_video_pays_100_coins_when_watched_to_the_end_and_nothing_when_closed_early()
    {
        OpenShop(coins: 10f, ads: AdsMode.Ready);
        var video = Run.Runtime.Find(ShopScreen.WatchVideoButtonName)!.GetComponent<Button>()!;
        Assert.True(Run.Host.StepUntil(() => BrontelManager.adsManager!.IsRewardedVideoAdReady(0), 600), "no video became ready");
        Click(video);
        Assert.NotNull(_ads!.Showing);
        // Closed in the same frame it was shown in, long before the reward is earned.
        _ads.Showing!.Close();
        Assert.True(Run.Host.StepUntil(() => _toasts.Count > 0, 120));
        Assert.Equal(["Watch the whole video to get the reward"], _toasts);
        Assert.Equal(10f, Coins);

        // A few frames for the closed video to be dealt with before the wait for the next one
        // begins.
        Run.Host.Step(3);
        Assert.True(Run.Host.StepUntil(() => BrontelManager.adsManager!.IsRewardedVideoAdReady(0), 600), $"no second video");
        Click(video);
        Assert.True(Run.Host.StepUntil(() => _ads.Showing is null || _ads.Showing.Earned, 600), "the video never ended");
        // The wait above also ends when the video has gone by itself, so there may be nothing left
        // to close.
        _ads.Showing?.Close();
        Assert.True(Run.Host.StepUntil(() => Coins > 10f, 120), "no award");
        // 10 + 100: the video closed early added nothing.
        Assert.Equal(110f, Coins);
        Assert.Equal(110f, Run.ReadSaveFile().GetUserPref("currency-0", 0f).value);
    }

    [Fact]
    public void The_preview_frames_every_skin_whole_and_large_in_play_s_light_and_multisampled()
    {
        OpenShop();
        var stage = Run.Runtime.FindObjectOfType<ShopPreviewStage>()!;
        var camera = stage.StageCamera!;
        foreach (var item in Catalogue.shopItems.SelectMany(c => c.items))
        {
            // Upgradable skins at a high level: the widest aura, the longest tail.
            if (item is ItemUpgradable { save: { } record }) record.level = 8;
            // Shown after the level is written, so the model is built for that level.
            Shop.ShowItem(item);
            Run.Host.StepSeconds(1.5f);
            var model = stage.Preview!.itemRoot!;
            // Start at the opposite edges, so the first vertex replaces both and the rest can only
            // widen the span.
            float left = 1f, right = 0f;
            foreach (var renderer in model.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Vertices are taken from mesh space to world space and then to the viewport,
                // where 0 to 1 in both directions is the picture. Checking each vertex catches a
                // single tip that sticks out.
                var mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;
                foreach (var vertex in mesh.Vertices)
                {
                    var v = camera.WorldToViewportPoint(System.Numerics.Vector3.Transform(vertex, renderer.Transform.LocalToWorldMatrix));
                    Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, $"'{item.id}' leaves the picture at {v}");
                    left = MathF.Min(left, v.X);
                    right = MathF.Max(right, v.X);
                }
            }
            // A turning skin is as wide at one moment as at another; a ring round the opening fills most of the width.
            Assert.True(right - left > 0.6f, $"'{item.id}' spans only {right - left:P0} of the picture's width");
        }

        // Exactly one light may exist: a second one for the preview would light the skins
        // differently from play, even with the same sun.
        var sun = Assert.Single(Run.Runtime.Rendering.Lights);
        Assert.Equal(PlayLight.SunIntensity, sun.Intensity);
        Assert.Equal(PlayLight.Ambient, Run.Runtime.Rendering.AmbientColor);
        Assert.True(camera.TargetTexture!.AntiAliasing >= 4);
    }
}
