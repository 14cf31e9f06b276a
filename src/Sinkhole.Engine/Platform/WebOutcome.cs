using System.Text;

namespace Sinkhole.Engine.Platform;

/// <summary>What a request ended with, carried from the worker thread to the main thread.</summary>
internal readonly record struct WebOutcome(bool NetworkError, int StatusCode, byte[]? Body, Encoding? Encoding, string? Error)
{
    public static WebOutcome Failed(string error) => new(true, 0, null, null, error);
}
