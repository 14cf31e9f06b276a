/*
 * Exercises SpreadManager from outside: which picture references it downloads and caches, which
 * server answers it takes as the next game, what it keeps in the preferences, and what it shows
 * and opens. Most tests build a SpreadWorld and put answers on its local server first, then
 * trigger the manager, call Settle, and only then look at files, requests, events or log entries.
 * A log capture has to be open before the step whose messages are checked, which for a stored or
 * configured record means before the world is built. The helpers at the end make oversized
 * records, a bare picture header and a listing of the data folder to compare before and after.
 */
using System.Buffers.Binary;
using System.Text;
using Brontel.Manager;
using Brontel.Spread;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Services.Tests.Spread;

public sealed class SpreadManagerTests
{
    /// <summary>
    /// An address that ends in a slash has no last segment, so the whole reference comes back as
    /// the name. Null and the empty string share a name but differ in the second answer: only the
    /// empty string counts as built in.
    /// </summary>
    [Theory]
    [InlineData("http://h.example/img/icon_a.png", "icon_a.png", false)]
    [InlineData("cover", "cover", true)]
    [InlineData("http://h.example/img/", "http://h.example/img/", false)]
    [InlineData("", "", true)]
    [InlineData(null, "", false)]
    public void A_reference_names_a_built_in_sprite_or_the_cached_file_of_its_last_segment(string? url, string name, bool builtIn)
    {
        Assert.Equal(name, SpreadManager.GetFileName(url));
        Assert.Equal(builtIn, SpreadManager.IsBuildInResource(url));
    }

    // Every name a server could send that must not become a file: refused before anything is asked or written.
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("..\\brontel.sav")]
    [InlineData("a\\b.png")]
    [InlineData("icon.png?v=2")]
    [InlineData("icon.png#top")]
    [InlineData("icon\u0001.png")]
    [InlineData("icon\t.png")]
    [InlineData("icon%00.png\0")]
    [InlineData("LONG")]
    public void An_unsafe_picture_name_is_refused_and_nothing_is_written(string name)
    {
        // 252 letters and ".png" make 256 characters, one more than the 255 that common file
        // systems allow in a name.
        if (name == "LONG") name = new string('a', 252) + ".png";
        using var w = new SpreadWorld();
        w.Server.Answer("/img/" + name, 200, SpreadWorld.Png());
        // Taken once the world is up, so the files that its start writes are in both listings.
        var before = Snapshot(w.World.DataFolder);
        using var log = Log.Capture();

        w.Spread.DownloadImage(w.Server.Url("/img/") + name);
        w.Settle();

        // The name is also put to the check directly, so the empty request list below can be laid
        // to the name and not to some other reason for not downloading.
        Assert.NotNull(SpreadImageCache.Refusal(SpreadManager.GetFileName(w.Server.Url("/img/") + name)));
        Assert.Empty(w.Server.Requests);
        Assert.Equal(before, Snapshot(w.World.DataFolder));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Spread: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_shared_with_the_save_the_preferences_or_the_log_is_cached_beside_them_in_its_own_folder()
    {
        using var w = new SpreadWorld();
        // The save has to be on disk before its bytes are read for the comparison.
        w.World.Saves.SaveData();
        var save = File.ReadAllBytes(w.World.SavePath);
        foreach (var name in new[] { "brontel.sav", "prefs.json", "sinkhole.log" })
        {
            w.Server.Answer("/img/" + name, 200, SpreadWorld.Png());
            w.Spread.DownloadImage(w.Server.Url("/img/" + name));
        }
        w.Settle();

        Assert.Equal(save, File.ReadAllBytes(w.World.SavePath));
        // The full listing is compared, so a leftover temporary file would fail here too.
        Assert.Equal(["brontel.sav", "prefs.json", "sinkhole.log"], Directory.GetFiles(w.CacheFolder).Select(Path.GetFileName).Order());
        // A picture cached as prefs.json still loads, so its extension plays no part in how it is
        // read.
        Assert.NotNull(w.Spread.LoadSprite(w.Server.Url("/img/prefs.json")));
    }

    /// <summary>
    /// Only the first case may leave a file. The 404 and 500 cases carry a good picture, so the
    /// status alone must refuse them; the others are successes whose body must be refused.
    /// </summary>
    [Theory]
    [InlineData(200, "png", true)]
    [InlineData(404, "png", false)]
    [InlineData(500, "png", false)]
    [InlineData(200, "text", false)]
    [InlineData(200, "truncated", false)]
    [InlineData(200, "huge", false)]
    [InlineData(200, "empty", false)]
    public void A_picture_is_cached_only_for_an_http_success_that_decodes_within_the_limits(int status, string body, bool cached)
    {
        using var w = new SpreadWorld();
        var png = SpreadWorld.Png();
        // The huge body is 33 bytes long but claims 30000 by 30000 pixels, which is 900 million,
        // or 3.6 GB at four bytes each.
        w.Server.Answer("/img/a.png", status, body switch
        {
            "png" => png,
            "text" => Encoding.UTF8.GetBytes("<html>gateway timeout</html>"),
            "truncated" => png[..(png.Length / 2)],
            "huge" => PngHeader(30000, 30000),
            _ => [],
        });

        w.Spread.DownloadImage(w.Server.Url("/img/a.png"));
        w.Settle();

        Assert.Equal(cached, File.Exists(Path.Combine(w.CacheFolder, "a.png")));
        var sprite = w.Spread.LoadSprite(w.Server.Url("/img/a.png"));
        Assert.Equal(cached, sprite is not null);
        if (sprite is not null) Assert.Equal((256, 256), (sprite.Width, sprite.Height));
        // The folder may not exist when nothing was cached, and listing it would then throw. Where
        // it does exist, no temporary file may remain, whether the download was kept or refused.
        Assert.Empty(Directory.Exists(w.CacheFolder) ? Directory.GetFiles(w.CacheFolder, "*" + DataFiles.TempSuffix) : []);
    }

    [Fact]
    public void A_cached_file_that_is_not_a_picture_shows_nothing_and_a_cache_that_cannot_be_written_keeps_the_game_going()
    {
        using var w = new SpreadWorld();
        Directory.CreateDirectory(w.CacheFolder);
        // Written straight into the folder, past the checks made on a download, so LoadSprite has
        // to cope with the bad content by itself. The address below finds it by its last segment
        // alone.
        File.WriteAllText(Path.Combine(w.CacheFolder, "bad.png"), "not a picture");
        Assert.Null(w.Spread.LoadSprite("http://h.example/img/bad.png"));

        // A file where the folder should be: nothing can be cached, and the download says so once.
        Directory.Delete(w.CacheFolder, true);
        File.WriteAllText(w.CacheFolder, "");
        w.Server.Answer("/img/b.png", 200, SpreadWorld.Png());
        using var log = Log.Capture();
        w.Spread.DownloadImage(w.Server.Url("/img/b.png"));
        w.Settle();
        Assert.Single(log.Entries, e => e.Message.Contains("cannot cache 'b.png'", StringComparison.Ordinal));
        Assert.Null(w.Spread.LoadSprite(w.Server.Url("/img/b.png")));
    }

    [Theory]
    [InlineData(false, 1, "https://web.example/bubblebay", true)]
    [InlineData(true, 1, "https://market.example/bubblebay", true)]
    [InlineData(false, 0, "https://web.example/bubblebay", false)]
    [InlineData(false, -5, "https://web.example/bubblebay", false)]
    public void Following_opens_the_market_page_when_the_market_is_installed_and_asks_for_the_next_game_for_a_positive_step(
        bool installed, int step, string opened, bool asks)
    {
        var record = SpreadWorld.BuiltIn;
        record.step = step;
        using var w = new SpreadWorld(record, marketInstalled: installed);

        w.Spread.DoSpread();
        w.Settle();

        Assert.Equal([opened], w.World.Urls.Opened.Select(u => u.AbsoluteUri));
        // The step is sent as it stands: 1 gives spreadStep=1, while 0 and -5 send no request
        // although the page still opens.
        Assert.Equal(asks ? [$"/spread/update.php?marketId=sinkhole&spreadStep={step}"] : [], w.Server.Requests);
        Assert.Equal([("spread", "Bubble Bay")], w.SpreadEvents());
    }

    [Fact]
    public void The_next_game_is_taken_its_pictures_cached_and_it_stays_after_a_restart()
    {
        string data;
        string next;
        using (var w = new SpreadWorld())
        {
            // The second world below opens the same folder, so it has to outlive this one.
            w.World.KeepData = true;
            data = w.World.DataFolder;
            next = w.NextRecord();
            w.Server.Answer("/spread/update.php", 200, next);
            foreach (var file in new[] { "rocketgarden_icon.png", "rocketgarden_zh.png", "rocketgarden_en.png" })
                w.Server.Answer("/img/" + file, 200, SpreadWorld.Png());
            var updates = 0;
            // Subscribed before DoSpread, so that the update raised for the new record is counted
            // as well.
            SpreadManager.SpreadAppUpdated += () => updates++;

            w.Spread.DoSpread();
            w.Settle();

            // The record, then its icon once it is cached.
            Assert.Equal(2, updates);
            Assert.Equal("Rocket Garden", w.Spread.GetAppName());
            // The server's text is kept character for character, not written out again from the
            // parsed record.
            Assert.Equal(next, w.Runtime.Platform.Prefs.GetString(SpreadManager.PREF_KEY_SPREAD_CONFIG));
            Assert.Equal(["rocketgarden_en.png", "rocketgarden_icon.png", "rocketgarden_zh.png"], Directory.GetFiles(w.CacheFolder).Select(Path.GetFileName).Order());
            Assert.NotNull(w.Spread.GetAppIcon());
            // Puts the preferences on disk, where the next world has to find the record.
            w.Runtime.Platform.Prefs.Save();
        }

        // The stored record wins over the built-in one at the next start, its pictures already cached.
        using var restarted = new SpreadWorld(dataFolder: data);
        Assert.Equal("Rocket Garden", restarted.Spread.GetAppName());
        // This world was given no answers and has not been settled, so the cover can only come
        // from the cache folder.
        Assert.NotNull(restarted.Spread.GetAppCover());
    }

    /// <summary>
    /// The first case sends a good record with a 404, so the status alone must refuse it. The step
    /// 99999999999 lies beyond the largest int, 2147483647, and the last record lacks both names.
    /// </summary>
    [Theory]
    [InlineData(404, "RECORD")]
    [InlineData(200, "<html>oops</html>")]
    [InlineData(200, "{}")]
    [InlineData(200, "[1,2]")]
    [InlineData(200, "null")]
    [InlineData(200, "")]
    [InlineData(200, """{"zhName":"x","enName":"x","iconUrl":"i","converZhUrl":"c","converEnUrl":"c","marketWebUrl":"https://w.example","step":99999999999}""")]
    [InlineData(200, "OVERSIZED")]
    [InlineData(200, """{"iconUrl":"i","converZhUrl":"c","converEnUrl":"c","marketWebUrl":"https://w.example","step":1}""")]
    [InlineData(0, "")]
    public void A_bad_answer_keeps_the_current_game_with_one_log_line(int status, string body)
    {
        using var w = new SpreadWorld();
        // Status 0 stands for no answer at all: the server is shut down before the request, so the
        // connection itself fails.
        if (status == 0) w.Server.Dispose();
        else w.Server.Answer("/spread/update.php", status, body switch
        {
            "RECORD" => w.NextRecord(),
            // A usable record padded past the cap: it would be kept in the preferences and rewritten at every save.
            "OVERSIZED" => Oversized(w.NextRecord()),
            _ => body,
        });
        using var log = Log.Capture();

        w.Spread.DoSpread();
        w.Settle();

        Assert.Equal("Bubble Bay", w.Spread.GetAppName());
        Assert.Equal("", w.Runtime.Platform.Prefs.GetString(SpreadManager.PREF_KEY_SPREAD_CONFIG));
        Assert.Single(log.Entries, e => e.Message.Contains("the current game stays", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void A_record_in_one_language_is_taken_as_it_came_and_shows_that_language_to_everyone(string language)
    {
        using var w = new SpreadWorld(language: language);
        // Both Chinese members are empty, so a Chinese player must be shown the English ones. The
        // pictures name built-in sprites, so nothing has to be downloaded for them.
        var english = """{"zhName":"","enName":"Rocket Garden","iconUrl":"spread_bubblebay_icon","converZhUrl":"","converEnUrl":"spread_bubblebay_cover_en","marketWebUrl":"https://web.example/rocket","step":2}""";
        w.Server.Answer("/spread/update.php", 200, english);
        w.Spread.DoSpread();
        w.Settle();

        // The stored text still has its empty members: the other language is filled in when a name
        // or cover is asked for, not when the record is taken.
        Assert.Equal(english, w.Runtime.Platform.Prefs.GetString(SpreadManager.PREF_KEY_SPREAD_CONFIG));
        Assert.Equal("Rocket Garden", w.Spread.GetAppName());
        Assert.Equal("spread_bubblebay_cover_en", w.Spread.GetAppCover()?.Name);
    }

    [Fact]
    public void The_rotation_moves_past_a_record_it_cannot_take()
    {
        using var w = new SpreadWorld();
        // Unreadable (a name that is a number), but its step can still be read; then one that is no JSON at all.
        w.Server.Answer("/spread/update.php", 200, """{"zhName":7,"enName":"Broken","step":2}""");
        w.Spread.DoSpread();
        w.Settle();
        w.Server.Answer("/spread/update.php", 200, "<html>oops</html>");
        w.Spread.DoSpread();
        w.Settle();
        w.Server.Answer("/spread/update.php", 200, w.NextRecord(step: 4));
        w.Spread.DoSpread();
        w.Settle();
        // The step an answer leaves behind shows only in the request after it, so a fourth call is
        // needed to see the 4.
        w.Spread.DoSpread();
        w.Settle();

        // The first request carries 1. The broken record still yields its step, 2, for the second;
        // the answer that is no JSON yields none, so the third moves on by one to 3; the good
        // record then sets 4. Picture requests are filtered out, as the record that is taken asks
        // for those too.
        Assert.Equal(["1", "2", "3", "4"], w.Server.Requests.Where(r => r.StartsWith("/spread/", StringComparison.Ordinal)).Select(r => r[(r.LastIndexOf('=') + 1)..]));
        Assert.Equal("Rocket Garden", w.Spread.GetAppName());
    }

    [Theory]
    [InlineData("https://web.example/rocket", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_promotion_offers_play_only_for_a_game_with_a_page(string page, bool offered)
    {
        // With no market address the web page alone decides, and a step of 0 keeps the server out
        // of it.
        var record = SpreadWorld.BuiltIn;
        (record.marketUrl, record.marketWebUrl, record.step) = ("", page, 0);
        using var w = new SpreadWorld(record);
        w.Spread.DoView();
        w.World.Host.Step();
        Assert.Equal(offered, w.Runtime.FindObjectOfType<SpreadViewController>()!.spreadButton!.ActiveSelf);
        // Called on the manager and not through the button, so a page that cannot be offered must
        // be refused here as well and not merely hidden.
        w.Spread.DoSpread();
        Assert.Equal(offered ? [page] : [], w.World.Urls.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The first text is broken JSON but small, and stays in the preferences. The second is sound
    /// JSON past the size cap, and is removed.
    /// </summary>
    [Theory]
    [InlineData("{\"zhName\": 12", true)]
    [InlineData("OVERSIZED", false)]
    public void A_stored_record_that_does_not_parse_gives_way_to_the_built_in_one(string stored, bool kept)
    {
        // Opened before the world is built, because the stored record is read, and the warning
        // written, while the world starts.
        using var log = Log.Capture();
        var record = stored == "OVERSIZED"
            ? Oversized("""{"zhName":"x","enName":"x","iconUrl":"i","converZhUrl":"c","converEnUrl":"c","marketWebUrl":"https://w.example","step":1}""")
            : stored;
        using var w = new SpreadWorld(stored: record);
        Assert.Equal("Bubble Bay", w.Spread.GetAppName());
        Assert.True(log.Contains(LogLevel.Warning, SpreadManager.PREF_KEY_SPREAD_CONFIG));
        // One an older version kept past the cap goes, so it is not rewritten with every preference save.
        Assert.Equal(kept, w.Runtime.Platform.Prefs.HasKey(SpreadManager.PREF_KEY_SPREAD_CONFIG));
    }

    /// <summary>
    /// Cuts off the closing brace and adds a member whose text alone is as long as the cap. The
    /// result is still valid JSON with its other members intact, so size is the only ground for
    /// refusing it.
    /// </summary>
    private static string Oversized(string record) => record[..^1] + ",\"notes\":\"" + new string('x', SpreadManager.MaxRecordBytes) + "\"}";

    [Fact]
    public void Pictures_of_a_record_are_fetched_only_when_they_are_web_addresses_of_other_schemes_never()
    {
        var record = SpreadWorld.BuiltIn;
        // The built-in record names sprites and not addresses, so starting with it asks the server
        // for nothing.
        using (var w = new SpreadWorld(record))
        {
            w.Settle();
            Assert.Empty(w.Server.Requests);
        }
        record.iconUrl = "file:///etc/passwd";
        record.converZhUrl = "ftp://h.example/img/zh.png";
        record.converEnUrl = "javascript:alert(1)/en.png";
        // The pictures are looked at as the world starts, so the capture has to come before it.
        using var log = Log.Capture();
        using var other = new SpreadWorld(record);
        other.Settle();
        Assert.Empty(other.Server.Requests);
        Assert.False(Directory.Exists(other.CacheFolder));
        // One message for each of the three pictures, so a refused icon does not stop the covers
        // from being looked at.
        Assert.Equal(3, log.Entries.Count(e => e.Message.StartsWith("Spread: not downloading", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("en", "Bubble Bay", "spread_bubblebay_cover_en")]
    [InlineData("zh", "泡泡海湾", "spread_bubblebay_cover_zh")]
    [InlineData(null, "泡泡海湾", "spread_bubblebay_cover_zh")]
    public void The_name_and_cover_follow_the_language_and_are_chinese_without_a_localisation_manager(string? language, string name, string cover)
    {
        // A null language builds the world without a localisation manager. The icon has no
        // language and is the same in all three cases.
        using var w = new SpreadWorld(language: language);
        Assert.Equal(name, w.Spread.GetAppName());
        Assert.Equal(cover, w.Spread.GetAppCover()?.Name);
        Assert.Equal("spread_bubblebay_icon", w.Spread.GetAppIcon()?.Name);
    }

    [Fact]
    public void The_promotion_screen_opens_once_until_it_is_dismissed()
    {
        using var w = new SpreadWorld();
        w.Spread.DoView();
        // No frame runs between the two calls, so the second must be turned away before the first
        // screen has been stepped even once.
        w.Spread.DoView();
        w.World.Host.Step();
        var screens = w.Runtime.FindObjectsOfType<SpreadViewController>();
        Assert.Single(screens);
        Assert.Equal([("view", "Bubble Bay")], w.SpreadEvents());
        Assert.Equal("spread_bubblebay_cover_en", screens[0].spreadCover?.Sprite?.Name);

        screens[0].CloseSelf();
        w.World.Host.Step();
        Assert.False(w.Spread.isSpreadViewing);
        w.Spread.DoView();
        w.World.Host.Step();
        Assert.Single(w.Runtime.FindObjectsOfType<SpreadViewController>());
        // The second opening counts as a view of its own, while the repeated call above added
        // none.
        Assert.Equal(2, w.SpreadEvents().Count);
    }

    [Fact]
    public void Without_the_spread_switch_there_is_no_spread_manager()
    {
        // Only the switchers are emptied and the other settings stay, so it is the missing switch
        // that leaves the manager null.
        using var w = new SpreadWorld(configure: s => s.switchers = []);
        Assert.Null(BrontelManager.spreadManager);
    }

    /// <summary>
    /// Lists each entry as its relative path and length, with -1 for a folder, so a new, missing or
    /// resized file changes the result but a rewrite of equal length does not. The list is sorted
    /// because the file system promises no order, and analytics.jsonl is left out so that its
    /// growth does not count as a change.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(folder, p) + ":" + (File.Exists(p) ? new FileInfo(p).Length : -1))
            .Where(e => !e.StartsWith("analytics.jsonl", StringComparison.Ordinal))
            .Order()];

    /// <summary>A PNG signature and header chunk for a picture of the given size, with no pixels after it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The last three bytes stay 0 for
        // the standard compression and filter and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        var chunk = new List<byte>();
        // The length, 13, is big-endian and counts the data only, not the chunk's type or
        // checksum.
        chunk.AddRange([0, 0, 0, 13]);
        chunk.AddRange("IHDR"u8.ToArray());
        chunk.AddRange(ihdr);
        // The checksum covers the type and the data but not the length, hence the four bytes
        // skipped. It has to be right, or the picture could be refused for a bad checksum and not
        // for its size.
        var crc = Crc32([.. chunk.Skip(4)]);
        chunk.AddRange([(byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc]);
        return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. chunk];
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit with the lowest bit first. It starts from all
    /// ones and is inverted at the end; the ASCII text 123456789 gives CBF43926.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
