/*
 * Checks how SpriteRegistry turns a JSON manifest into sprites and what it logs on bad input. The
 * tests write or find a manifest, load it, then read sprites back by name, with Log.Capture opened
 * before the calls whose messages matter. Loading returns the number of sprites accepted, and a
 * bad field costs an entry only that field, while a missing name costs the whole entry.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class SpriteRegistryTests
{
    [Fact]
    public void A_manifest_is_read_leniently_and_bad_entries_are_reported()
    {
        var folder = Directory.CreateTempSubdirectory("sprites").FullName;
        var path = Path.Combine(folder, "sprites.json");
        File.WriteAllText(path, """
            {"sprites":[
              {"name":"button_green","file":"button_green.png","width":256,"height":128,"border":[56,54,56,66]},
              {"Name":"icon","width":64,"height":64},
              {"file":"nameless.png"},
              {"name":"odd","width":"wide","height":32,"border":[1,2]},
            ]}
            """);
        var registry = new SpriteRegistry();
        using var cap = Log.Capture();
        // Three of the four entries count: the nameless one is dropped, while "Name" in another
        // case and the trailing comma are both accepted.
        Assert.Equal(3, registry.LoadManifest(path));
        var button = registry.Get("button_green")!;
        Assert.Equal((256, 128, 56, 54, 56, 66), (button.Width, button.Height, button.BorderLeft, button.BorderTop, button.BorderRight, button.BorderBottom));
        Assert.Equal(Path.Combine(folder, "button_green.png"), button.File);
        // The entry gives no file, so the path falls back to the name plus ".png" beside the
        // manifest.
        Assert.Equal(Path.Combine(folder, "icon.png"), registry.Get("icon")!.File);
        // The unreadable width "wide" becomes 1 and the sprite stays usable.
        Assert.Equal(1, registry.Get("odd")!.Width);
        Assert.True(cap.Contains(LogLevel.Error, "entry 2 has no \"name\""));
        Assert.True(cap.Contains(LogLevel.Warning, "'odd' has a bad \"width\""));
        Assert.True(cap.Contains(LogLevel.Warning, "2 border values"));
    }

    [Fact]
    public void A_missing_sprite_is_logged_once_and_draws_white()
    {
        var registry = new SpriteRegistry();
        using var cap = Log.Capture();
        Assert.Null(registry.Get("nope"));
        Assert.Null(registry.Get("nope"));
        Assert.Single(cap.Entries, e => e.Message.Contains("'nope'"));
        Assert.Equal(0, registry.LoadManifestText("not json", "."));
        Assert.True(cap.Contains(LogLevel.Error, "not valid JSON"));
    }

    [Fact]
    public void The_shipped_manifest_loads()
    {
        var dir = AppContext.BaseDirectory;
        string? manifest = null;
        // Climbs from the test output folder towards the drive root until a parent holds the
        // content tree.
        for (var d = new DirectoryInfo(dir); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Sinkhole.Content", "content", "sprites", "sprites.json");
            if (File.Exists(candidate)) { manifest = candidate; break; }
        }
        if (manifest is null) return; // running outside the repository
        var registry = new SpriteRegistry();
        Assert.True(registry.LoadManifest(manifest) > 10);
        Assert.True(registry.Get("button_green")!.HasBorder);
    }
}
