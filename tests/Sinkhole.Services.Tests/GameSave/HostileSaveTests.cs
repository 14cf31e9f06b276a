/*
 * Puts damaged, foreign or unreadable things where the saved game belongs and checks how the
 * services start on them. A typical test plants something at SavePath, starts a ServicesWorld on
 * the same folder, then inspects the log, the numbered .bad copies and a later save. Encrypt and
 * Decrypt repeat the file format with the platform's cryptography, so a planted file can be wrong
 * in exactly one respect. Two further tests cover values that are bad inside a readable save, and
 * links planted in the data folder.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brontel.GameSave;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.GameSave;

/// <summary>
/// A save the game cannot read is never destroyed: it is moved aside before anything can overwrite it, the log
/// says where and why, the start goes on as a new player, and nothing blocks.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    /// <summary>
    /// This must be the id under which a started ServicesWorld encrypts its saves; otherwise even
    /// an undamaged planted file would not decrypt.
    /// </summary>
    private const string Device = "device-A";
    /// <summary>
    /// The cases derive their damage from this text with string.Replace, which changes nothing when
    /// its pattern is absent. Keep the spelling of _playerId, logTimes and the prefs array in step
    /// with those patterns, or a case will plant a perfectly good save.
    /// </summary>
    private const string Valid = """{"_playerId":"device-A","_playerLog":{"logDate":"","logTimes":3,"claimDate":"","claimTimes":0,"ultraRewardClaimHistories":[]},"prefs":[{"key":"level-0-0","value":1}],"items":[],"achievements":[]}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("sinkhole-hostile-save-").FullName;

    private string SavePath => Path.Combine(_folder, JsonSaver.s_Filename);

    /// <summary>
    /// The worlds here run with KeepData, and removing the folder is left to this method.
    /// </summary>
    public void Dispose()
    {
        ServicesWorld.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    // what the save is, how to plant it, what the log must say
    public static TheoryData<string, Action<string>, string> Hostile => new()
    {
        { "another device", p => File.WriteAllBytes(p, Encrypt(Valid, "device-B", EncryptedJsonSaver.DefaultSalt.ToArray())), "does not decrypt" },
        { "a changed salt", p => File.WriteAllBytes(p, Encrypt(Valid, Device, new byte[32])), "does not decrypt" },
        { "a wrong-typed member", p => File.WriteAllBytes(p, Encrypt(Valid.Replace("\"logTimes\":3", "\"logTimes\":\"three\""), Device)), "not a valid saved game" },
        { "junk after the document", p => File.WriteAllBytes(p, Encrypt(Valid + "}{junk", Device)), "not a valid saved game" },
        { "a directory", p => File.WriteAllText(Path.Combine(Directory.CreateDirectory(p).FullName, "inside.txt"), "mine"), "it is a directory, not a file" },
        { "a FIFO", p => Run("mkfifo", p), "it is a FIFO, not a file" },
        { "a device", p => File.CreateSymbolicLink(p, "/dev/zero"), "it is a character device, not a file" },
        { "an oversized save", p => File.WriteAllBytes(p, Encrypt(Valid.Replace("\"_playerId\":\"device-A\"", $"\"_playerId\":\"{new string('x', 9 << 20)}\""), Device)), "more than the 8388608-byte cap" },
    };

    /// <summary>
    /// The first two cases fail at decryption, the next two decrypt but fail as documents, and
    /// three are not regular files at all. The oversized save has an id of 9 &lt;&lt; 20 =
    /// 9,437,184 characters, which puts it past the cap of 8,388,608 bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void An_unreadable_save_is_kept_aside_named_in_the_log_and_a_new_game_starts(string what, Action<string> plant, string why)
    {
        plant(SavePath);
        // Both facts are taken before the start, which moves the entry away. Content is read from
        // regular files only: /dev/zero has no end, and opening a FIFO waits for a writer.
        var planted = DataFiles.KindOf(SavePath);
        var bytes = planted == FileNodeKind.File ? File.ReadAllBytes(SavePath) : null;

        // The load happens during the start, so capturing has to begin first.
        using var log = Log.Capture();
        using var world = StartWithin(TimeSpan.FromSeconds(20), what);
        var kept = SavePath + ".1.bad";
        Assert.True(world.Saves.LastLoadFailed, what);
        // One and the same error entry must give both the reason and the place of the copy.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(why, StringComparison.Ordinal)
                                            && e.Message.Contains($"kept as '{kept}'", StringComparison.Ordinal));
        // The valid document records 1 for this level, so -1 shows that nothing of the unreadable
        // save got into the new game.
        Assert.Equal(-1f, world.Manager.GetLevelSave(0)!.value);

        // The copy is checked only after a new save was written to the old path, so a save that
        // overwrote it would be caught.
        Assert.True(world.Saves.SaveData());
        var fresh = new Brontel.GameSave.GameSave();
        Assert.True(new EncryptedJsonSaver(_folder, Device).Load(fresh));
        Assert.Equal(planted, DataFiles.KindOf(kept));
        if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Both starts share one folder. The first finds the bad file, sets it aside and saves; the
    /// second finds that good save and must stay silent, so the two together yield a single
    /// message.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Language.ENGLISH, "could not be read")]
    [InlineData(LocalizationManager.Language.CHINESE, "存档无法读取")]
    public void The_player_is_told_once_in_their_language_that_the_save_could_not_be_read_and_where_it_is_kept(
        LocalizationManager.Language language, string said)
    {
        File.WriteAllText(SavePath, "not a saved game");
        var messages = new List<(string Title, string Text)>();
        for (var start = 0; start < 2; start++)
        {
            // The world is created without starting, so that the language, the notice and the
            // message handler are in place before SetActive runs the load.
            using var world = new ServicesWorld(dataFolder: _folder, start: false) { KeepData = true };
            var localization = GameObject.Create(world.Manager.Transform, "LocalizationManager").AddComponent<LocalizationManager>();
            localization.defaultyLanguage = language;
            localization.UsePackageTables();
            world.Manager.GameObject.AddComponent<UnreadableSaveNotice>();
            GameEvent.MessagePoped += (title, text) => messages.Add((title, text));
            world.Manager.GameObject.SetActive(true);
            world.Host.StepSeconds(3f);
            // Leaves a readable save behind, without which the second start would not test the
            // silent case.
            Assert.True(world.Saves.SaveData());
        }
        var (title, text) = Assert.Single(messages);
        Assert.Contains(said, title);
        Assert.Contains(SavePath + ".1.bad", text);
    }

    [Fact]
    public void Only_the_newest_three_unreadable_saves_are_kept()
    {
        // Every pass plants a new bad file at the freed path. Numbers keep rising instead of being
        // reused, so after five starts copies 1 and 2 are gone and 3, 4 and 5 remain.
        for (var start = 1; start <= 5; start++)
        {
            File.WriteAllText(SavePath, $"unreadable save {start}");
            using var world = new ServicesWorld(dataFolder: _folder) { KeepData = true };
        }
        Assert.Equal([3, 4, 5], DataFiles.SetAsideCopies(SavePath).Select(c => c.Number));
        Assert.Equal("unreadable save 5", File.ReadAllText(SavePath + ".5.bad"));
    }

    [Fact]
    public void A_save_the_game_may_not_read_is_reported_as_access_denied()
    {
        // The planted file is sound, so the denied access is the only possible reason for the
        // failure below.
        File.WriteAllBytes(SavePath, Encrypt(Valid, Device));
        using var world = new ServicesWorld(dataFolder: _folder) { KeepData = true };
        using var log = Log.Capture();
        // Tests may run as root, whom permissions do not stop: the saver meets what the system answers a player.
        world.Saves.DataSaver = new DeniedSaver(_folder);
        world.Saves.Load();
        Assert.True(log.Contains(LogLevel.Error, "access is denied"));
        // Denied access must not be explained to the player as a save from a different computer.
        Assert.False(log.Contains("another machine"));
        Assert.True(File.Exists(SavePath + ".1.bad"));
    }

    [Fact]
    public void Values_out_of_range_are_dropped_damaged_level_records_pin_nothing_and_the_rest_is_kept()
    {
        // 1e39 is beyond the largest float, about 3.4e38, and "NaN" is a string where a number
        // belongs. The other entries are there to prove that they survive their bad neighbours.
        File.WriteAllBytes(SavePath, Encrypt(Valid.Replace("""[{"key":"level-0-0","value":1}]""",
            """[{"key":"level-0-0","value":1},{"key":"level-0-1","value":2},{"key":"currency-0","value":1e39},{"key":"currency-1","value":7},{"key":"first-run-time","value":"NaN"}]"""), Device));
        using var log = Log.Capture();
        using var world = new ServicesWorld(dataFolder: _folder) { KeepData = true };

        Assert.False(world.Saves.LastLoadFailed);
        Assert.True(log.Contains(LogLevel.Warning, "currency-0"));
        Assert.Equal(0, world.Manager.GetCurrency(0));
        Assert.Equal(7, world.Manager.GetCurrency(1));
        // The document stores 3; the comparison leaves room for the start itself to raise the
        // count.
        Assert.True(world.Saves.GetPlayerLog().logTimes >= 3);
        // Levels 0 and 1 hold the records 1 and 2. The search must pass over both and stop at
        // level 2, so the odd value does not hold the player at level 1.
        world.Manager.FindNextLevel();
        Assert.Equal(2, world.Manager.level);

        // JSON has no number for infinity. The file must still parse and every pref in it must be
        // a number, even after such a value turned up in memory.
        world.Saves.GetUserPref("currency-0", 0).value = float.PositiveInfinity;
        Assert.True(world.Saves.SaveData());
        using var doc = JsonDocument.Parse(Decrypt(File.ReadAllBytes(SavePath), Device));
        Assert.All(doc.RootElement.GetProperty("prefs").EnumerateArray(), p => Assert.Equal(JsonValueKind.Number, p.GetProperty("value").ValueKind));
    }

    /// <summary>
    /// Each name lies next to the save or the prefs file, where a write that opened it would follow
    /// the link and change the file outside.
    /// </summary>
    [Theory]
    [InlineData("brontel.sav.tmp")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak")]
    public void A_link_planted_in_the_data_folder_never_makes_a_write_land_outside_it(string name)
    {
        var outside = Path.Combine(Directory.CreateTempSubdirectory("sinkhole-outside-").FullName, "victim.txt");
        File.WriteAllText(outside, "not the game's");
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), """{"ints":{"coins":1},"floats":{},"strings":{}}""");
        File.CreateSymbolicLink(Path.Combine(_folder, name), outside);

        using (var world = new ServicesWorld(dataFolder: _folder) { KeepData = true })
        {
            // Prefs and game are each saved twice, so that replacing a file written moments before
            // is covered as well as the first write.
            world.Runtime.Platform.Prefs.SetInt("coins", 2);
            Assert.True(world.Runtime.Platform.Prefs.Save());
            world.Runtime.Platform.Prefs.SetInt("coins", 3);
            Assert.True(world.Runtime.Platform.Prefs.Save());
            Assert.True(world.Saves.SaveData());
            Assert.True(world.Saves.SaveData());
        }
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.True(new EncryptedJsonSaver(_folder, Device).Load(new Brontel.GameSave.GameSave()));
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }

    /// <summary>Starts the services on a worker thread, so a start that blocks fails the test instead of hanging it.</summary>
    private ServicesWorld StartWithin(TimeSpan limit, string what)
    {
        var start = Task.Run(() => new ServicesWorld(dataFolder: _folder) { KeepData = true });
        // Wait returns false when time runs out, and rethrows if the start itself failed.
        Assert.True(start.Wait(limit), $"the start with {what} as the save never finished");
        return start.Result;
    }

    /// <summary>
    /// Has to match the saver's own derivation. If it drifted, every planted file would fail to
    /// decrypt and the cases about bad documents would report the wrong reason.
    /// </summary>
    private static byte[] Key(string device, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(device), salt, 1000, HashAlgorithmName.SHA1, 32);

    /// <summary>
    /// Without a salt the built-in one is used. The random IV goes in front of the ciphertext, as
    /// the saver expects.
    /// </summary>
    private static byte[] Encrypt(string json, string device, byte[]? salt = null)
    {
        using var aes = Aes.Create();
        aes.Key = Key(device, salt ?? EncryptedJsonSaver.DefaultSalt.ToArray());
        var iv = RandomNumberGenerator.GetBytes(16);
        return [.. iv, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(json), iv, PaddingMode.PKCS7)];
    }

    private static string Decrypt(byte[] file, string device)
    {
        using var aes = Aes.Create();
        aes.Key = Key(device, EncryptedJsonSaver.DefaultSalt.ToArray());
        return Encoding.UTF8.GetString(aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The exit code is checked so that a failed tool stops the test here and not later with a
    /// misleading message.
    /// </summary>
    private static void Run(string tool, string argument)
    {
        using var p = System.Diagnostics.Process.Start(tool, [argument]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Fails at the point where the file would be opened for reading; the path and the setting
    /// aside stay those of the real saver.
    /// </summary>
    private sealed class DeniedSaver(string folder) : JsonSaver(folder)
    {
        public override TextReader GetReadStream() => throw new UnauthorizedAccessException($"Access to the path '{GetSaveFilename()}' is denied.");
    }
}
