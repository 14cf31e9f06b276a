using System.Globalization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// The bridge to the host SDK. With no host installed every call does nothing and answers the caller's default;
/// a host that throws is logged and answers the default too. Messages from the host to an object by name may come
/// from any thread and are delivered on the main thread at the start of the next frame.
/// </summary>
public sealed class HostBridge
{
    private readonly Action<Action> _postToMainThread;
    private readonly Func<string, GameObject?> _find;

    internal HostBridge(Action<Action> postToMainThread, Func<string, GameObject?> find)
    {
        _postToMainThread = postToMainThread;
        _find = find;
    }

    /// <summary>The host activity; null when the game runs without a host SDK.</summary>
    public IHostActivity? Current { get; set; }

    public bool IsAvailable => Current is not null;

    /// <summary>Calls a method that answers nothing.</summary>
    public void Call(string method, params object[] args) => Invoke(method, args);

    public bool CallBool(string method, bool defaultValue, params object[] args) => Invoke(method, args) switch
    {
        bool b => b,
        string s when bool.TryParse(s, out var parsed) => parsed,
        null => defaultValue,
        var other => Mismatch(method, other, defaultValue),
    };

    public int CallInt(string method, int defaultValue, params object[] args) => Invoke(method, args) switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        null => defaultValue,
        var other => Mismatch(method, other, defaultValue),
    };

    public string? CallString(string method, string? defaultValue, params object[] args) => Invoke(method, args) switch
    {
        string s => s,
        null => defaultValue,
        var other => Convert.ToString(other, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Delivers <c>methodName(argument)</c> to the behaviours of the active object named <paramref name="objectName"/>
    /// on the main thread. Safe to call from any thread. A missing object is logged.
    /// </summary>
    public void PostMessage(string objectName, string methodName, string? argument)
    {
        _postToMainThread(() =>
        {
            var target = _find(objectName);
            if (target is null)
            {
                Log.Warning($"Host message {methodName} for '{objectName}' dropped: no such active object.");
                return;
            }
            target.SendMessage(methodName, argument ?? "");
        });
    }

    private object? Invoke(string method, object[] args)
    {
        var host = Current;
        if (host is null) return null;
        try { return host.Call(method, args); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"Host call {method} failed: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    private static T Mismatch<T>(string method, object answer, T defaultValue)
    {
        Log.Warning($"Host call {method} answered a {answer.GetType().Name} where a {typeof(T).Name} was expected.");
        return defaultValue;
    }
}
