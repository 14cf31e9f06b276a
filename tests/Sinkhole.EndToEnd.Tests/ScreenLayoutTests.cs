/*
 * Measures where parts of the shop and the reward screen end up on screen and checks that they
 * keep clear of each other or stay centred. Each test boots to the menu, opens its screen, lets it
 * settle and then compares rectangles in screen pixels. Area gives the whole box of a part, while
 * Letters narrows a text's box to the drawn characters, because a box is often wider than its text
 * and would report overlaps nobody can see.
 */
using Brontel.Manager;
using Brontel.Shop;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>Parts of the shipped screens that once sat on each other or off their place, as the player sees them.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();
    private GameRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private GameRun BootToMenu()
    {
        _run = new GameRun(_folder);
        _run.StepUntilScene(MainScene.Name);
        _run.Host.StepSeconds(1f);
        return _run;
    }

    /// <summary>
    /// The part must sit on a RectTransform; the cast throws for anything else.
    /// </summary>
    private static Rect Area(Component part) => ((RectTransform)part.Transform).ScreenRect;

    private static bool Overlap(Rect a, Rect b)
    {
        // Up to half a pixel of common width or height is put down to rounding, so parts that
        // merely touch do not count as overlapping.
        var common = Rect.Intersect(a, b);
        return common.Width > 0.5f && common.Height > 0.5f;
    }

    /// <summary>Where a text's letters are drawn: its measured width from the side it is aligned to (left or centre).</summary>
    private static Rect Letters(GameRun run, Text text)
    {
        var rect = (RectTransform)text.Transform;
        var area = rect.ScreenRect;
        // Converts layout units to screen pixels and needs a SizeDelta.X other than zero. A box
        // 400 units wide drawn 200 pixels wide gives 0.5, so text measured at 300 units takes 150
        // pixels.
        var scale = area.Width / rect.SizeDelta.X;
        // The infinite width asks for the text's size on one line; the result is capped at the
        // box.
        var width = MathF.Min(area.Width, run.Runtime.UI.GetPreferredSize(rect, float.PositiveInfinity).X * scale);
        // Any alignment other than the three left ones is treated as centred, right-aligned text
        // included, so do not pass such a text here.
        var left = text.Alignment is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft
            ? area.XMin
            : area.Center.X - width / 2f;
        return new Rect(left, area.YMin, width, area.Height);
    }

    [Fact]
    public void The_shop_s_price_coin_cells_bottom_buttons_and_price_tag_keep_clear_of_each_other()
    {
        var run = BootToMenu();
        // Set before the shop opens, so the page is built with this balance.
        BrontelManager.gameSaveManager!.GetUserPref("currency-0", 0f).value = 120f;
        var menu = run.Runtime.FindObjectOfType<MainCanvasController>()!;
        menu.OpenShop();
        // Waits until the shop is the current canvas, since areas taken during the transition
        // would be those of moving parts.
        Assert.True(run.Host.StepUntil(() => menu.tweeningCanvasController!.currentCanvas?.key == menu.shopCanvasName, 240));
        var shop = run.Runtime.FindObjectOfType<ShopController>()!;
        shop.ActivateItem(BrontelManager.shopManager!.shopItems[0].items.Single(i => i.id == "rim_gems"));
        run.Host.Step(2);

        var preview = run.Runtime.FindObjectOfType<PreviewController>()!;
        var coin = preview.costGroup!.Transform.Find("Coin")!.GameObject.GetComponent<Image>()!;
        Assert.True(Area(coin).XMax <= Letters(run, preview.costLabel!).XMin, $"the price's coin {Area(coin)} covers its number {Letters(run, preview.costLabel!)}");

        var board = run.Runtime.Find("ItemsBoard")!.GetComponent<Image>()!;
        var cells = shop.itemControllers.Select(c => (c.item!.id, Area(c))).ToArray();
        // Fixes the number of cells, so the overlap checks below cannot pass on an empty or
        // half-filled board.
        Assert.Equal(6, cells.Length);
        foreach (var name in new[] { ShopScreen.UnlockRandomButtonName, ShopScreen.WatchVideoButtonName })
        {
            var button = run.Runtime.Find(name)!.GetComponent<Button>()!;
            Assert.False(Overlap(Area(button), Area(board)), $"'{name}' at {Area(button)} covers the items' board at {Area(board)}");
            // The images inside a button are checked one by one, as a child may reach beyond the
            // button's own box.
            foreach (var part in button.GameObject.GetComponentsInChildren<Image>())
            {
                foreach (var (id, cell) in cells)
                    Assert.False(Overlap(Area(part), cell), $"'{name}/{part.GameObject.Name}' at {Area(part)} covers the cell of {id} at {cell}");
            }
        }
    }

    /// <summary>
    /// Short and long numbers for one currency and a single unit of the other, since the width of
    /// the number shifts the whole line.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(0, 1000)]
    [InlineData(1, 1)]
    public void The_prize_line_of_the_reward_screen_stands_in_the_middle_whatever_its_number(int currency, int count)
    {
        var run = BootToMenu();
        run.Manager.ShowRewardScreen(currency, count, null);
        run.Host.StepSeconds(2.5f);
        var screen = run.Runtime.FindObjectOfType<RewardScreenController>()!;
        Assert.Equal("+" + count, screen.rewardCount!.Content);
        var icon = Area(screen.rewardIcon!);
        var letters = Letters(run, screen.rewardCount);
        Assert.True(icon.XMax <= letters.XMin, $"the icon {icon} covers the number {letters}");
        // The icon and number are centred as one group, from the icon's left edge to the last
        // letter. On a screen 1000 pixels wide the middle must lie between 480 and 520.
        var middle = (icon.XMin + letters.XMax) / 2f;
        var width = run.Runtime.Input.ScreenWidth;
        Assert.InRange(middle, width / 2f - width * 0.02f, width / 2f + width * 0.02f);
    }
}
