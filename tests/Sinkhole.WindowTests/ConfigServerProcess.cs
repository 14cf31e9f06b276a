using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sinkhole.Tools.ConfigServer;

namespace Sinkhole.WindowTests;

/// <summary>The repository's own config server (tools/ConfigServer) on 127.0.0.1 at a free port, for one test.</summary>
internal sealed class ConfigServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public ConfigServerProcess()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", GameWindowSession.BuiltDll("ConfigServer", Path.Combine("tools", "ConfigServer")), "--port", Port.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Receive(e.Data);
        _process.ErrorDataReceived += (_, e) => Receive(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        lock (_output)
        {
            while (!_output.ToString().Contains(ServerLog.Serving, StringComparison.Ordinal))
            {
                var left = deadline - DateTime.UtcNow;
                if (_process.HasExited || left <= TimeSpan.Zero) Assert.Fail("The config server did not start.\n" + _output);
                Monitor.Wait(_output, left);
            }
        }
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>What the server printed: one line per request it answered.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>The server answered a request for the path with the status.</summary>
    public bool Answered(string path, int status) => Output.Contains(ServerLog.Answered(path, status), StringComparison.Ordinal);

    public void Dispose()
    {
        ProcessStop.StopAndDispose(_process);
    }

    private void Receive(string? line)
    {
        // The end of a stream (null) wakes the wait too: the server may have ended.
        lock (_output)
        {
            if (line is not null) _output.AppendLine(line);
            Monitor.PulseAll(_output);
        }
    }
}
