/*
 * Follows a PlayerPreview as items report changes: wearing one swaps the model under itemRoot, and
 * a report about an unworn item changes nothing. Reports are raised on the items themselves, and a
 * host step after each lets the preview settle before the children of the root are read.
 */
using System.Numerics;
using Brontel.GameSave;
using Brontel.Shop;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Hud;

public sealed class PlayerPreviewTests
{
    [Fact]
    public void A_worn_item_replaces_the_model_under_the_root_and_other_reports_are_ignored()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var rt = host.Runtime;
        // The build action is empty because only the object's name is needed to recognise the
        // model.
        rt.Prefabs.Register(new Prefab("HatModel", _ => { }));
        var preview = rt.CreateObject("Preview").AddComponent<PlayerPreview>();
        var root = GameObject.Create(preview.Transform, "ItemRoot").Transform;
        preview.itemRoot = root;
        var old = GameObject.Create(root, "OldModel");
        // The offset makes the later zero check meaningful: the new model must not take over the
        // place of the old one.
        old.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var hat = new Item { id = "hat", itemPrefab = "HatModel", save = new ItemSave("hat") };
        var scarf = new Item { id = "scarf", itemPrefab = "HatModel", save = new ItemSave("scarf") };
        try
        {
            // The scarf uses the same prefab as the hat, so a preview that wrongly reacted would
            // show HatModel here.
            scarf.SetNotable(false, autosave: false); // a report about an item that is not worn
            host.Step();
            Assert.Equal(["OldModel"], root.Children.Select(c => c.GameObject.Name));

            hat.SetActive(true, autosave: false);
            host.Step();
            var model = Assert.Single(root.Children);
            Assert.Equal("HatModel", model.GameObject.Name);
            Assert.Equal(Vector3.Zero, model.LocalPosition);
            Assert.True(old.IsDestroyed);
            // Wearing an item also leaves its save unlocked and no longer marked notable.
            Assert.True(hat.save!.unlocked && !hat.save.notable);
        }
        finally
        {
            // The item event is static: leave no listener behind for other tests.
            preview.GameObject.SetActive(false);
        }
    }
}
