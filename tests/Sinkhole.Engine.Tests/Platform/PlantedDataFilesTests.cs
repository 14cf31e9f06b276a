using System.Diagnostics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

/// <summary>
/// The device id the engine keeps in the data folder when the machine has none, against what can be planted at
/// its names: a link is never written through (nor a dangling one's target made), a FIFO never waited on. The
/// log's own case is in the log sink's tests.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public sealed class PlantedDataFilesTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    // the name, what is planted there ("link", "dangling link", "fifo")
    public static TheoryData<string, string> Planted => new()
    {
        { "device-id.tmp", "link" },
        { "device-id.tmp", "dangling link" },
        { "device-id", "link" },
        { "device-id", "fifo" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_link_or_a_fifo_at_the_device_ids_names_is_neither_written_through_nor_waited_on(string name, string planted)
    {
        var victim = _outside.File("victim");
        if (planted == "link") File.WriteAllText(victim, "not the game's");
        if (planted == "fifo") Run("mkfifo", _data.File(name));
        else File.CreateSymbolicLink(_data.File(name), victim);

        var id = Within(TimeSpan.FromSeconds(10), KeptDeviceId, $"keeping the device id with {planted} at {name} never finished");

        Assert.Equal(planted == "link" ? "not the game's" : null, File.Exists(victim) ? File.ReadAllText(victim) : null);
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.True(DataFiles.IsPlainFile(_data.File(Device.PersistedIdFile)));
        Assert.Equal(id, File.ReadAllText(_data.File(Device.PersistedIdFile)));
    }

    /// <summary>Runs on a worker thread, so a write that blocks fails the test instead of hanging it.</summary>
    private static string Within(TimeSpan limit, Func<string> work, string failure)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(limit), failure);
        return task.Result;
    }

    private string KeptDeviceId()
    {
        var previous = Environment.GetEnvironmentVariable(Device.DeviceIdEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, null);
            var device = new Runtime(new RuntimeOptions { Headless = true, DataFolder = _data.Path }).Platform.Device;
            device.MachineIdSources = [];
            return device.UniqueIdentifier;
        }
        finally { Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, previous); }
    }

    private static void Run(string tool, string argument)
    {
        using var p = Process.Start(tool, [argument]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
