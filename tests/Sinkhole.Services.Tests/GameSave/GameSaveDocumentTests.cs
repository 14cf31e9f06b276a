/*
 * Pins the JSON text of a saved game and the lookups that fill it. The tests work on GameSave and
 * PlayerLog objects in memory: they change them through the get-or-create lookups, turn them into
 * text with JsonUtility, and compare that text or the values read back. Since whole strings are
 * compared, a renamed, added or reordered member of the save shows up here as a failure.
 */
using Brontel.GameSave;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Services.Tests.GameSave;

public sealed class GameSaveDocumentTests
{
    private const string FreshDocument =
        "{\"_playerId\":\"\",\"_playerLog\":{\"logDate\":\"\",\"logTimes\":0,\"claimDate\":\"\",\"claimTimes\":0,\"ultraRewardClaimHistories\":[]}," +
        "\"prefs\":[],\"items\":[],\"achievements\":[]}";

    [Fact]
    public void A_fresh_save_writes_the_documented_members_in_order()
    {
        Assert.Equal(FreshDocument, JsonUtility.ToJson(new Brontel.GameSave.GameSave()));
    }

    [Fact]
    public void Writing_reading_and_writing_again_gives_the_same_document()
    {
        // Fills each list of the document and the player log, so a part lost in reading would make
        // the second text differ from the first.
        var save = new Brontel.GameSave.GameSave { playerId = "p1" };
        save.GetUserPref("level-0-0", -1).value = 1;
        save.GetUserPref("currency-0", 0).value = 12;
        var item = save.GetItemSave("hat");
        item.unlocked = true;
        save.GetAchievementSave("a").progress = 3;
        save.GetPlayerLog().ClaimUltraRewardFromShop("skins", "hat");
        var first = JsonUtility.ToJson(save);

        var read = new Brontel.GameSave.GameSave();
        JsonUtility.FromJsonOverwrite(first, read);
        Assert.Equal(first, JsonUtility.ToJson(read));
        Assert.Equal(1f, read.GetUserPref("level-0-0", -1).value);
        // The test sets unlocked by hand; active, level and notable hold what the save's own code
        // gave the item.
        Assert.Contains("\"items\":[{\"id\":\"hat\",\"active\":false,\"level\":1,\"unlocked\":true,\"notable\":true}]", first);
    }

    [Fact]
    public void A_lookup_creates_with_the_initial_value_once()
    {
        var save = new Brontel.GameSave.GameSave();
        var pref = save.GetUserPref("currency-0", 0);
        pref.value = 7;
        // The second initial value, 99, must be ignored because the key exists: the same object
        // comes back, still holding 7.
        Assert.Same(pref, save.GetUserPref("currency-0", 99));
        Assert.Equal(7f, save.GetUserPref("currency-0", 99).value);
    }

    [Fact]
    public void Repeated_records_in_a_document_keep_the_later_entry_and_are_reported()
    {
        using var cap = Log.Capture();
        var save = new Brontel.GameSave.GameSave();
        JsonUtility.FromJsonOverwrite("{\"prefs\":[{\"key\":\"k\",\"value\":1},{\"key\":\"k\",\"value\":2}]}", save);
        Assert.Equal(2f, save.GetUserPref("k", 0).value);
        Assert.True(cap.Contains(LogLevel.Warning, "repeated record"));
        // Writing after the read shows that the repeat is gone from the save itself, not just
        // hidden by the lookup.
        Assert.Contains("\"prefs\":[{\"key\":\"k\",\"value\":2}]", JsonUtility.ToJson(save));
    }

    [Fact]
    public void The_day_log_counts_days_and_claims_count_every_call()
    {
        // One day after 31 January is 1 February, so the step below also crosses the end of a
        // month.
        var clock = new ManualClock(new DateTime(2026, 1, 31, 22, 0, 0, DateTimeKind.Utc));
        var log = new PlayerLog();
        log.UseClock(clock);
        log.Log();
        log.Log();
        // Two calls to Log on one day count once, while two calls to Claim below count twice.
        Assert.Equal((1, "2026-01-31"), (log.logTimes, log.logDate));
        log.Claim();
        log.Claim();
        Assert.Equal(2, log.claimTimes);
        Assert.True(log.hasClaimed);

        clock.Advance(TimeSpan.FromDays(1));
        // The claim belongs to its day: with the clock a day on, hasClaimed turns false without
        // any call on the log.
        Assert.False(log.hasClaimed);
        log.Log();
        Assert.Equal(2, log.logTimes);
    }
}
