namespace Sinkhole.Tools.ConfigServer;

/// <summary>What the server prints: the line it starts serving with, and one line per request it answered.</summary>
internal static class ServerLog
{
    /// <summary>The start of the line printed once the server listens (tests wait for it).</summary>
    public const string Serving = "ConfigServer: serving";

    /// <summary>The end of a request's line: its path and the status it was answered with.</summary>
    public static string Answered(string path, int status) => $"{path} -> {status}";
}
