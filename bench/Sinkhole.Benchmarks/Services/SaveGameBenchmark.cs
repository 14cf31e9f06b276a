using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Brontel.GameSave;

namespace Sinkhole.Benchmarks.Services;

/// <summary>
/// A save and a load of a player with 500 level records through the encrypting saver, as the game does them on
/// the main thread. Each one derives the key (PBKDF2, 1000 iterations) anew, which is most of the cost.
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmark
{
    private string _folder = "";
    private EncryptedJsonSaver _saver = null!;
    private GameSave _save = null!;

    [Params(500)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("sinkhole-bench-save-").FullName;
        _saver = new EncryptedJsonSaver(_folder, "bench-device-0123456789abcdef");
        _save = new GameSave { playerId = "bench-device-0123456789abcdef" };
        for (var i = 0; i < Levels; i++) _save.GetUserPref($"level-0-{i}", -1).value = i % 3 == 0 ? -1 : 1;
        _save.GetUserPref("currency-0", 0).value = 12345;
        _save.GetUserPref("currency-1", 0).value = 3;
        _saver.Save(_save);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Save() => _saver.Save(_save);

    [Benchmark]
    public bool Load() => _saver.Load(new GameSave());

    /// <summary>The key derivation alone, the part of each save and load that no file size changes.</summary>
    [Benchmark]
    public byte[] DeriveKey() =>
        Rfc2898DeriveBytes.Pbkdf2(_saver.GetUniqueDeviceBytes(), EncryptedJsonSaver.DefaultSalt, EncryptedJsonSaver.Iterations, HashAlgorithmName.SHA1, 32);
}
