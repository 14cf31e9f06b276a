/*
 * Tests how a saved game is encrypted, read back and replaced on disk. Most tests drive a saver
 * directly on a private temporary folder. The salt test instead saves through a started
 * ServicesWorld and then opens the result with a separate saver, so the two must agree on path,
 * device id and salt. The layout test decrypts the bytes with the platform's own cryptography,
 * which pins the file format independently of Load. The last test swaps in a stream that runs out
 * of room to show that a failed save costs nothing already stored.
 */
using System.Security.Cryptography;
using System.Text;
using Brontel.GameSave;
using Sinkhole.Engine.Platform;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.GameSave;

public sealed class EncryptedJsonSaverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so no case sees another's
    /// save file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("sinkhole-saver-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Setting value on what GetUserPref returns is enough to put the entry in the save. Sample(3)
    /// therefore holds level-0-0 to level-0-2, each 1, while a key that was not set reads back as
    /// the default passed in, here -1.
    /// </summary>
    private static Brontel.GameSave.GameSave Sample(int levels = 3)
    {
        var save = new Brontel.GameSave.GameSave { playerId = "device-A" };
        for (var i = 0; i < levels; i++) save.GetUserPref($"level-0-{i}", -1).value = 1;
        return save;
    }

    [Fact]
    public void A_game_with_a_salt_of_its_own_keys_its_saves_with_it_and_leaves_the_next_game_the_built_in_one()
    {
        // The salt is the bytes 1, 2, 3 and so on. It goes into the settings as hex and into the
        // saver below as raw bytes, so the load succeeds only if both forms give the same key.
        var salt = Enumerable.Range(1, EncryptedJsonSaver.SaltLength).Select(i => (byte)i).ToArray();
        var settings = ServicesWorld.Categories(2);
        settings.saveSalt = Convert.ToHexString(salt);
        using (var own = new ServicesWorld(settings, dataFolder: Path.Combine(_folder, "own")) { KeepData = true })
            Assert.True(own.Saves.SaveData());
        Assert.True(new EncryptedJsonSaver(Path.Combine(_folder, "own"), "device-A", salt).Load(new Brontel.GameSave.GameSave()));
        // Same file and same device id, only the salt is left out. The failure proves that the
        // salt takes part in the key.
        Assert.ThrowsAny<Exception>(() => new EncryptedJsonSaver(Path.Combine(_folder, "own"), "device-A").Load(new Brontel.GameSave.GameSave()));

        // This world runs second in the same process and its settings carry no saveSalt, so its
        // file must open with a saver that is given no salt either.
        using var next = new ServicesWorld(ServicesWorld.Categories(2), dataFolder: Path.Combine(_folder, "next")) { KeepData = true };
        Assert.True(next.Saves.SaveData());
        Assert.True(new EncryptedJsonSaver(Path.Combine(_folder, "next"), "device-A").Load(new Brontel.GameSave.GameSave()));
    }

    [Fact]
    public void The_file_is_iv_then_aes_cbc_of_the_document_under_the_pbkdf2_key()
    {
        // Decrypting by hand matters: a format change made to Save and Load alike would still pass
        // a round trip, but would leave players' existing files unreadable.
        var saver = new EncryptedJsonSaver(_folder, "device-A");
        var save = Sample();
        saver.Save(save);

        var bytes = File.ReadAllBytes(saver.GetSaveFilename());
        using var aes = Aes.Create();
        // The device id is the PBKDF2 password, and 1000 rounds of SHA-1 give the 32 bytes of an
        // AES-256 key. A change to any of these inputs yields a different key.
        aes.Key = Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes("device-A"),
            Convert.FromHexString("8556cd6a6ee58a4642337ab833ce6ce16cb1247529b9ac6d1f17457a0c1c8e36"), 1000, HashAlgorithmName.SHA1, 32);
        // Bytes 0 to 15 are the IV and everything from 16 on is ciphertext.
        var plain = aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), PaddingMode.PKCS7);
        Assert.Equal(JsonUtility.ToJson(save), Encoding.UTF8.GetString(plain));
        Assert.Empty(DataFiles.Temporaries(saver.GetSaveFilename()));

        var read = new Brontel.GameSave.GameSave();
        Assert.True(saver.Load(read));
        // The default is -1, so reading 1 shows that the last of the three entries really came
        // from the file.
        Assert.Equal(1f, read.GetUserPref("level-0-2", -1).value);
    }

    [Fact]
    public void Two_saves_of_one_state_differ_only_in_their_random_iv()
    {
        var saver = new EncryptedJsonSaver(_folder, "device-A");
        saver.Save(Sample());
        var first = File.ReadAllBytes(saver.GetSaveFilename());
        saver.Save(Sample());
        var second = File.ReadAllBytes(saver.GetSaveFilename());
        // Equal documents pad to the same number of blocks, so the lengths match. The IV is the
        // first 16 bytes of each file.
        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first[..16], second[..16]);
    }

    [Fact]
    public void No_file_loads_nothing_and_leaves_the_record_untouched()
    {
        var save = Sample(1);
        Assert.False(new EncryptedJsonSaver(_folder, "device-A").Load(save));
        Assert.Equal("device-A", save.playerId);
    }

    /// <summary>
    /// Each case pairs a name with a change to the file's bytes. "another device" leaves them
    /// alone, because there the reader's id differs instead. Cutting 5 bytes leaves ciphertext that
    /// is no whole number of 16-byte blocks, and the flipped byte sits in the last block, where the
    /// padding is.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "another device", b => b },
        { "shorter than the iv", b => b[..10] },
        { "truncated", b => b[..(b.Length - 5)] },
        { "empty", _ => [] },
        { "flipped byte", b => { var c = (byte[])b.Clone(); c[^1] ^= 0x5a; return c; } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_throws_and_changes_nothing(string why, Func<byte[], byte[]> damage)
    {
        new EncryptedJsonSaver(_folder, "device-B").Save(Sample());
        var path = Path.Combine(_folder, JsonSaver.s_Filename);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
        var reader = new EncryptedJsonSaver(_folder, why == "another device" ? "device-A" : "device-B");
        var save = new Brontel.GameSave.GameSave();
        Assert.ThrowsAny<Exception>(() => reader.Load(save));
        // The sample on disk carries the id device-A, so a load that filled in part of the record
        // before throwing would show here.
        Assert.Equal("", save.playerId);
    }

    [Fact]
    public void A_write_that_fails_before_the_move_leaves_the_old_save_readable_and_no_temporary_file()
    {
        // The old save has two levels and the failing one five: level-0-4 can only come from the
        // failed write, level-0-1 must survive from the old file.
        new JsonSaver(_folder).Save(Sample(2));
        Assert.ThrowsAny<IOException>(() => new FullDiskSaver(_folder).Save(Sample(5)));

        var read = new Brontel.GameSave.GameSave();
        Assert.True(new JsonSaver(_folder).Load(read));
        Assert.Equal(-1f, read.GetUserPref("level-0-4", -1).value);
        Assert.Equal(1f, read.GetUserPref("level-0-1", -1).value);
        Assert.Empty(DataFiles.Temporaries(Path.Combine(_folder, JsonSaver.s_Filename)));
    }

    /// <summary>A disk that fills up after the first bytes of the temporary file.</summary>
    private sealed class FullDiskSaver(string folder) : JsonSaver(folder)
    {
        /// <summary>
        /// Only the stream differs from the real saver, so the base class's own handling of a
        /// failed write is what gets tested.
        /// </summary>
        public override TextWriter GetWriteStream() => new StreamWriter(new FullAfter(OpenTempForWriting(), 10));

        private sealed class FullAfter(Stream inner, int room) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // A chunk that does not fit is refused whole. With room for 10 bytes and the
                // position at 0, 10 bytes are written, while 11 throw and write none.
                if (inner.Position + count > room) throw new IOException("No space left on device");
                inner.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                // The wrapper owns the temporary file's stream, so closing the writer has to close
                // the file as well.
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
