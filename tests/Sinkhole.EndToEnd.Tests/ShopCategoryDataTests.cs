/*
 * Builds a copy of the game's content with one more shop category and plays through it, to show
 * that the shop takes its categories from data. PackageWithFourthCategory copies the content next
 * to the test binaries and edits the settings and both language tables in the copy. The test then
 * starts the game on that package, checks the tab row, picks an item of the new category and
 * starts a level to see the item on the hole. Package and save data live side by side under one
 * root folder, removed at the end.
 */
using System.Text.Json.Nodes;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>A shop category is data and art: a catalogue with one more category needs nothing else.</summary>
public sealed class ShopCategoryDataTests : IDisposable
{
    /// <summary>
    /// Serves as the category's name, the key of its text in the language tables and the name of
    /// the object looked up under the hole, so all three have to match.
    /// </summary>
    private const string Halo = "SKIN_HALO";

    private readonly string _root = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The shipped package data with a fourth category (drawn with the glows' art) and its name.</summary>
    private string PackageWithFourthCategory()
    {
        var package = Path.Combine(_root, "content");
        // The edits go into a copy, because the content beside the test binaries is shared with
        // the other tests.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), package);
        var settingsPath = Path.Combine(package, "settings", "GameSettings.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!;
        // In a raw string opened with two dollar signs, double braces insert a value and single
        // braces are plain JSON. The new category has a default item, worn at first, and one
        // unlockable item for the test to pick.
        settings["shopItems"]!.AsArray().Add(JsonNode.Parse($$"""
            {
              "name": "{{Halo}}",
              "sprite": "shop_cat_glow",
              "items": [
                { "id": "halo_none", "defaultItem": true, "sprite": "shop_glow_none" },
                { "kind": "unlockable", "id": "halo_mint", "sprite": "shop_glow_mint", "itemPrefab": "GlowMint",
                  "type": 0, "key": "", "threshold": 0 }
              ]
            }
            """));
        File.WriteAllText(settingsPath, settings.ToJsonString());
        foreach (var (language, text) in new[] { ("en", "Halo"), ("zh", "光环") })
        {
            var path = Path.Combine(package, "strings", language + ".json");
            var table = JsonNode.Parse(File.ReadAllText(path))!;
            // Takes the first property that holds an array as the list of entries, so the test
            // does not depend on that property's name. A table without an array makes First throw.
            var entries = table.AsObject().Select(p => p.Value).OfType<JsonArray>().First();
            entries.Add(new JsonObject { ["key"] = Halo, ["value"] = text });
            File.WriteAllText(path, table.ToJsonString());
        }
        return package;
    }

    /// <summary>
    /// Creates the folders first, since File.Copy does not create them. It also refuses to
    /// overwrite, so the target must not hold the same files already.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The search above returns only subfolders, so the target itself is created here in case
        // there are none.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void A_fourth_category_loads_shows_a_tab_that_fits_the_row_and_its_pick_is_worn_by_the_hole()
    {
        // The package is written while the arguments are evaluated, so it is complete before the
        // game starts. Save data goes to a separate folder.
        using var run = new GameRun(Path.Combine(_root, "data"), packageFolder: PackageWithFourthCategory());
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(2);
        // The added category must come last, after the shipped three; the index 3 used below
        // relies on that order.
        Assert.Equal([.. "SKIN_RIM SKIN_GLOW SKIN_TRAIL".Split(' '), Halo], run.Manager.shopItems.Select(c => c.name));

        var menu = run.Runtime.FindObjectOfType<MainCanvasController>()!;
        menu.OpenShop();
        Assert.True(run.Host.StepUntil(() => menu.tweeningCanvasController!.currentCanvas?.key == menu.shopCanvasName, 240), "the shop page never opened");
        var shop = run.Runtime.FindObjectOfType<ShopController>()!;
        var tabs = shop.categoryControllers.Select(c => ((RectTransform)c.Transform).ScreenRect).ToList();
        var row = ((RectTransform)shop.categoryRoot!).ScreenRect;
        Assert.Equal(4, tabs.Count);
        // Half a pixel is allowed at either end of the row for rounding.
        Assert.All(tabs, t => Assert.True(t.XMin >= row.XMin - 0.5f && t.XMax <= row.XMax + 0.5f, $"{t} outside {row}"));
        // Each tab must start to the right of the previous one's end, which checks the order as
        // well as the gap.
        for (var i = 1; i < tabs.Count; i++) Assert.True(tabs[i].XMin > tabs[i - 1].XMax, "tabs overlap");
        // The test does not set a language, so the name may appear in either one. The raw key
        // would mean that the lookup in the table failed.
        Assert.Contains(shop.categoryControllers[3].nameLabel!.Content, new[] { "Halo", "光环" });

        shop.categoryControllers[3].button!.Click();
        run.Host.Step();
        // The new category must be current before its item is searched, because the item cells
        // belong to the category shown.
        Assert.Equal(Halo, shop.currentItemCategory!.name);
        var mint = shop.itemControllers.Single(c => c.item!.id == "halo_mint");
        mint.GetComponent<Button>()!.Click();
        run.Host.Step();
        // Asks the shop manager and not the page, so the pick is known to have gone beyond the
        // clicked cell.
        Assert.Equal("halo_mint", BrontelManager.shopManager!.FindActiveItem(Halo)!.id);

        menu.CloseShop();
        // Play starts from the menu, so the shop has to be fully closed first.
        Assert.True(run.Host.StepUntil(() => menu.tweeningCanvasController!.currentCanvas?.key == menu.mainCanvasName, 240), "the menu never came back");
        run.Play();
        var worn = HoleBehabiour.Transform!.Find(Halo);
        Assert.NotNull(worn);
        // The picked item's prefab must hang under the object named after the category. A
        // destroyed child does not count as worn.
        Assert.Contains(worn.Children, c => c.GameObject.Name == "GlowMint" && !c.GameObject.IsDestroyed);
        // The rim category still shows its worn rim in place of the hole's own.
        Assert.False(HoleBehabiour.Transform.Find("Rim")!.GameObject.ActiveSelf);
    }
}
