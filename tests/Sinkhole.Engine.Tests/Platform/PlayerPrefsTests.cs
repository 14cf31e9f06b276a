/*
 * Checks that saved preferences survive restarts, interrupted writes and damaged files. Each test
 * plays a restart by booting a second runtime over the same data folder, so only what reached the
 * disk is seen again. The crash tests write the main file or its ".tmp" neighbour by hand between
 * two boots, then check which copy wins and what is left in the folder.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each call builds a separate runtime, so nothing carries over in memory from an earlier one.
    /// </summary>
    private HeadlessHost Boot() => new(new RuntimeOptions { Headless = true, RethrowExceptions = true, DataFolder = _data.Path });

    private string PrefsFile => _data.File(PlayerPrefs.FileName);

    [Fact]
    public void Values_survive_a_restart_after_a_frame_without_an_explicit_save()
    {
        var first = Boot();
        var prefs = first.Runtime.Platform.Prefs;
        prefs.SetInt("PREF_KEY_PLAY_TIMES", 3);
        prefs.SetFloat("MusicVolume", -12.5f);
        prefs.SetString("PREF_KEY_SPREAD_CONFIG", "{\"zhName\":\"洞\"}");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        // Stepping one frame writes the pending changes, which is why IsDirty is false afterwards
        // without a call to Save.
        first.Step();
        Assert.False(prefs.IsDirty);

        var again = Boot().Runtime.Platform.Prefs;

        Assert.Equal(3, again.GetInt("PREF_KEY_PLAY_TIMES"));
        Assert.Equal(-12.5f, again.GetFloat("MusicVolume"));
        Assert.Equal("{\"zhName\":\"洞\"}", again.GetString("PREF_KEY_SPREAD_CONFIG"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void Defaults_answer_for_missing_keys_and_for_values_of_another_type()
    {
        var prefs = Boot().Runtime.Platform.Prefs;
        prefs.SetFloat("level", 2.5f);

        // The stored 2.5 is not converted to 2: a value of another type counts as missing, so the
        // default 7 is returned.
        Assert.Equal(7, prefs.GetInt("level", 7));
        Assert.Equal("none", prefs.GetString("level", "none"));
        Assert.Equal(-1f, prefs.GetFloat("missing", -1f));

        prefs.SetInt("level", 4); // a key holds one value: the newest type wins
        Assert.Equal(4, prefs.GetInt("level"));
        // Storing the int removed the float 2.5, so the float getter falls back to 0.
        Assert.Equal(0f, prefs.GetFloat("level"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("level"));
    }

    [Fact]
    public void An_unfinished_temporary_file_from_a_crash_loses_nothing_already_saved()
    {
        var prefs = Boot().Runtime.Platform.Prefs;
        prefs.SetInt("coins", 120);
        Assert.True(prefs.Save());
        // The text is not complete JSON, so loading has to keep the 120 in the main file and
        // delete this leftover.
        File.WriteAllText(PrefsFile + ".tmp", "{\"ints\":{\"coins\":99"); // cut off mid-write

        var again = Boot().Runtime.Platform.Prefs;

        Assert.Equal(120, again.GetInt("coins"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void A_complete_temporary_file_is_the_newest_save_and_is_kept()
    {
        var prefs = Boot().Runtime.Platform.Prefs;
        prefs.SetInt("coins", 120);
        prefs.Save();
        File.WriteAllText(PrefsFile + ".tmp", "{\"ints\":{\"coins\":150},\"floats\":{},\"strings\":{}}"); // flushed, not renamed

        var again = Boot().Runtime.Platform.Prefs;

        Assert.Equal(150, again.GetInt("coins"));
        // A further boot checks that the value from the temporary file lasts beyond the load that
        // first picked it up.
        Assert.Equal(150, Boot().Runtime.Platform.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// Each case fails in its own way: cut-off JSON, no JSON at all, text where a number belongs,
    /// and valid JSON whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"ints\":{\"coins\":1")]
    [InlineData("not json", "garbage")]
    [InlineData("wrong type", "{\"ints\":{\"coins\":\"many\"}}")]
    [InlineData("not an object", "[1,2,3]")]
    public void A_damaged_file_is_logged_set_aside_and_the_previous_copy_is_restored(string what, string damaged)
    {
        var prefs = Boot().Runtime.Platform.Prefs;
        prefs.SetInt("coins", 10);
        prefs.Save();
        // A second save is needed because the first has no earlier file to turn into a backup.
        // This is why 10 comes back and not 20.
        prefs.SetInt("coins", 20);
        prefs.Save(); // the previous file (coins 10) is now the backup
        File.WriteAllText(PrefsFile, damaged);
        // Capturing starts before the reboot, since the damage is logged while the preferences
        // load.
        using var log = Log.Capture();

        var again = Boot().Runtime.Platform.Prefs;

        Assert.Equal(10, again.GetInt("coins"));
        Assert.True(log.Contains(LogLevel.Error, PrefsFile), what);
        // The damaged text is kept unchanged under ".bad", so it can still be examined after the
        // restore.
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".bad"));
        Assert.Equal(10, Boot().Runtime.Platform.Prefs.GetInt("coins")); // and the good copy is back in place
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_the_next_save_replaces_it()
    {
        // Nothing has been saved in this folder, so there is no backup to fall back on.
        File.WriteAllText(PrefsFile, "{\"ints\":");
        using var log = Log.Capture();

        var host = Boot();
        var prefs = host.Runtime.Platform.Prefs;
        Assert.False(prefs.HasKey("coins"));
        Assert.True(log.Contains(LogLevel.Error, "damaged"));

        prefs.SetInt("coins", 5);
        host.Step();
        Assert.Equal(5, Boot().Runtime.Platform.Prefs.GetInt("coins"));
        // The new save replaces only the main file; the copy set aside stays.
        Assert.True(File.Exists(PrefsFile + ".bad"));
    }

    [Fact]
    public void Shutdown_writes_pending_changes()
    {
        var host = Boot();
        host.Runtime.Platform.Prefs.SetString("name", "hole");

        // No frame is stepped after the change, so only Shutdown can have written it.
        host.Runtime.Platform.Shutdown();

        Assert.Equal("hole", Boot().Runtime.Platform.Prefs.GetString("name"));
    }
}
