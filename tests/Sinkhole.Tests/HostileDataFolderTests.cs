using System.Diagnostics;
using Xunit.Abstractions;

namespace Sinkhole.Tests;

/// <summary>
/// The real executable on a hostile machine: a data folder it cannot use is refused at start with a message and a
/// non-zero exit (never a game that saves nothing, never a shared temporary folder), and what is planted in a
/// usable one (links, FIFOs, folders under the game's names, a file size limit) is neither written through, nor
/// waited on, nor deleted, nor the end of the game.
/// </summary>
public sealed class HostileDataFolderTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("sinkhole-hostile-folder-").FullName;

    public void Dispose()
    {
        Run("chmod", "-R", "u+rwx", _root);
        Directory.Delete(_root, recursive: true);
    }

    // what the machine is like, how it is arranged, the exit status, and what the game must say about it
    public static TheoryData<string, Action<Machine>, int, string> Cases => new()
    {
        { "a read-only data folder", m => { m.ReadOnly(); m.AsAnotherUser(65534); }, 5, "cannot be written to" },
        { "a file for the data folder", m => File.WriteAllText(m.Data, "mine"), 5, "is a file, not a folder" },
        { "a dangling link for the data folder", m => File.CreateSymbolicLink(m.Data, m.Outside("gone")), 5, "which does not exist" },
        { "XDG_DATA_HOME naming a file", m => m.XdgDataHomeAt(m.Outside("a-file", "mine")), 5, "is a file, not a folder" },
        { "/proc/self for the data folder", m => m.DataDir = "/proc/self", 5, "cannot be written to" },
        { "no HOME, for a user the system does not know", m => m.WithoutHome(), 5, "no home folder" },
        { "bytes that are not UTF-8 in --data-dir", m => m.Latin1DataDir(), 2, "not UTF-8" },
        { "analytics.jsonl a link to a file outside", m => m.LinkInData("analytics.jsonl", m.Outside("victim", "not the game's")), 0, "is a link" },
        { "analytics.jsonl a dangling link", m => m.LinkInData("analytics.jsonl", m.Outside("created")), 0, "is a link" },
        { "analytics.jsonl a FIFO", m => m.FifoInData("analytics.jsonl"), 0, "is a FIFO, not a file" },
        { "folders named as the save's and the preferences' temporary files", m => m.FoldersAtTemporaryNames(), 0, "" },
        { "a file size limit below the preferences' size", m => m.FileSizeLimitBelowThePreferences(), 0, "Cannot save preferences" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_data_folder_is_refused_at_start_or_nothing_planted_in_it_is_followed_waited_on_or_deleted(
        string what, Action<Machine> arrange, int exit, string says)
    {
        var machine = new Machine(_root);
        arrange(machine);
        if (machine.Unavailable is { } reason)
        {
            output.WriteLine($"{what}: not tried here ({reason}).");
            return;
        }

        var (code, said) = GameExe.Run(Patience, machine.Arguments(), configure: machine.Configure);

        Assert.True(code == exit, $"{what}: exit {code}, not {exit}\n{said}");
        Assert.Contains(says, said);
        if (exit != 0) Assert.Contains(exit == 2 ? "--data-dir" : "The game cannot keep your progress", said);
        // Nothing written outside the data folder; nothing of the game's in a shared temporary folder.
        foreach (var (path, contents) in machine.OutsideFiles) Assert.Equal(contents, File.Exists(path) ? File.ReadAllText(path) : null);
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), ".local", "share", "sinkhole")), what);
        machine.Verify?.Invoke();
    }

    /// <summary>One machine: a scratch folder, the data folder in it, the environment and what wraps the game.</summary>
    public sealed class Machine(string root)
    {
        private readonly List<string> _wrapper = [];
        private readonly Dictionary<string, string?> _environment = [];

        public string Data { get; } = Path.Combine(root, "data");

        /// <summary>The folder given with --data-dir; none for the platform's own rule.</summary>
        public string? DataDir { get; set; } = Path.Combine(root, "data");

        /// <summary>Files outside the data folder and what they must still hold afterwards (null: must not exist).</summary>
        public List<(string Path, string? Contents)> OutsideFiles { get; } = [];

        /// <summary>Why this machine cannot be had here (it needs root to become another user).</summary>
        public string? Unavailable { get; private set; }

        public Action? Verify { get; private set; }

        public string Outside(string name, string? contents = null)
        {
            var path = Path.Combine(root, "outside", name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (contents is not null) File.WriteAllText(path, contents);
            OutsideFiles.Add((path, contents));
            return path;
        }

        public void ReadOnly()
        {
            Directory.CreateDirectory(Data);
            Run("chmod", "755", root);
            Run("chmod", "555", Data);
        }

        /// <summary>Permissions do not stop root: the game runs as another user when the tests run as root.</summary>
        public void AsAnotherUser(int uid)
        {
            if (Environment.UserName != "root")
            {
                if (uid != 65534) Unavailable = "becoming a user the system does not know needs root";
                return;
            }
            _wrapper.AddRange(["setpriv", $"--reuid={uid}", $"--regid={uid}", "--clear-groups"]);
        }

        public void XdgDataHomeAt(string path)
        {
            DataDir = null;
            _environment["XDG_DATA_HOME"] = path;
        }

        public void WithoutHome()
        {
            DataDir = null;
            _environment["HOME"] = null;
            _environment["XDG_DATA_HOME"] = null;
            AsAnotherUser(54321);
        }

        /// <summary>A folder named in Latin-1 ("café"), as an older shell script might pass it.</summary>
        public void Latin1DataDir()
        {
            DataDir = null;
            _environment["SINKHOLE_TEST_ROOT"] = root;
            _wrapper.AddRange(["bash", "-c", """exec "$0" "$@" --data-dir "$(printf '%s/caf\351' "$SINKHOLE_TEST_ROOT")" """]);
            Verify = () => Assert.Equal(["data"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Where(n => n != "outside"));
            Directory.CreateDirectory(Data);
        }

        public void LinkInData(string name, string target) =>
            File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(Data).FullName, name), target);

        public void FifoInData(string name) => Run("mkfifo", Path.Combine(Directory.CreateDirectory(Data).FullName, name));

        public void FoldersAtTemporaryNames()
        {
            foreach (var name in new[] { "brontel.sav.tmp", "prefs.json.tmp", "prefs.json.0123456789ab.tmp" })
                File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(Data, name)).FullName, "kept.txt"), "mine");
            Verify = () =>
            {
                foreach (var name in new[] { "brontel.sav.tmp", "prefs.json.tmp", "prefs.json.0123456789ab.tmp" })
                    Assert.Equal("mine", File.ReadAllText(Path.Combine(Data, name, "kept.txt")));
            };
        }

        /// <summary>
        /// `ulimit -f 2` (2 KB) and preferences of 4 KB: each preference save fails part-way. The runtime's
        /// write-xor-execute mapping is itself a file past such a limit, so it is switched off for this run.
        /// </summary>
        public void FileSizeLimitBelowThePreferences()
        {
            Directory.CreateDirectory(Data);
            var prefs = "{\"ints\":{},\"floats\":{},\"strings\":{\"notes\":\"" + new string('n', 4096) + "\"}}";
            File.WriteAllText(Path.Combine(Data, "prefs.json"), prefs);
            _environment["DOTNET_EnableWriteXorExecute"] = "0";
            _wrapper.AddRange(["bash", "-c", """ulimit -f 2 && exec "$0" "$@" """]);
            Verify = () =>
            {
                Assert.Equal(prefs, File.ReadAllText(Path.Combine(Data, "prefs.json")));
                Assert.Empty(Directory.GetFiles(Data, "prefs.json.*.tmp"));
            };
        }

        public IEnumerable<string> Arguments() =>
            DataDir is null ? ["--headless", "--frames", "600", "--seed", "1"] : ["--headless", "--frames", "600", "--seed", "1", "--data-dir", DataDir];

        public void Configure(ProcessStartInfo info)
        {
            foreach (var (name, value) in _environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
            if (_wrapper.Count == 0) return;
            var command = new List<string>(_wrapper.Skip(1)) { info.FileName };
            command.AddRange(info.ArgumentList);
            info.FileName = _wrapper[0];
            info.ArgumentList.Clear();
            foreach (var part in command) info.ArgumentList.Add(part);
        }
    }

    private static void Run(string tool, params string[] arguments)
    {
        using var p = Process.Start(tool, arguments);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
