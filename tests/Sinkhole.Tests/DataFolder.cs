using Brontel.GameSave;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests;

/// <summary>A fresh data folder for the game, its log and its save as the game on this machine wrote them.</summary>
internal sealed class DataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("sinkhole-exe-").FullName;

    public string LogPath => System.IO.Path.Combine(Path, "sinkhole.log");

    public string SavePath => System.IO.Path.Combine(Path, JsonSaver.s_Filename);

    /// <summary>The log's lines so far (the game flushes each one as it writes it).</summary>
    public string[] LogLines()
    {
        if (!File.Exists(LogPath)) return [];
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public bool WaitForLog(string text, TimeSpan limit, GameExe game)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (LogLines().Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            Thread.Sleep(20);
        }
        return LogLines().Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The save read with this machine's key, as the game reads it; throws when it cannot be read.</summary>
    public Brontel.GameSave.GameSave ReadSave()
    {
        var device = new Runtime(new RuntimeOptions { DataFolder = Path }).Platform.Device.UniqueIdentifier;
        var save = new Brontel.GameSave.GameSave();
        Assert.True(new EncryptedJsonSaver(Path, device).Load(save), "there is no save");
        return save;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
