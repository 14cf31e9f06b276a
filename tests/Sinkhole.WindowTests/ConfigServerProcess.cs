/*
 * Starts the config server as a child process and returns from the constructor only once its
 * output announces that it is serving, so a test can use Address straight away. Output keeps
 * growing while the server answers, and disposing stops the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sinkhole.WindowTests;

/// <summary>The repository's own config server (tools/ConfigServer) on 127.0.0.1 at a free port, for one test.</summary>
internal sealed class ConfigServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public ConfigServerProcess()
    {
        // Port 0 makes the system pick a free port. The listener is stopped before the server
        // starts, since the server has to bind the same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", GameWindowSession.BuiltDll("ConfigServer", Path.Combine("tools", "ConfigServer")), "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        _process = new Process { StartInfo = info };
        // Both streams share one buffer, and their events run on other threads, hence the lock.
        _process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!Output.Contains("ConfigServer: serving", StringComparison.Ordinal))
        {
            // An early exit fails at once instead of using up the 20 seconds; either way the
            // message carries what the server printed.
            if (_process.HasExited || DateTime.UtcNow > deadline) Assert.Fail("The config server did not start.\n" + Output);
            Thread.Sleep(50);
        }
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>What the server printed: one line per request it answered.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public void Dispose()
    {
        ProcessStop.StopAndDispose(_process);
    }
}
