/*
 * Calls its listeners in the order they were added; one that throws is logged and the loop goes
 * on.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>A list of listeners taking one value (a slider's or toggle's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Listeners added during the call wait for the next one; the second bound keeps the index
        // valid after removals.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception ex) { Log.Exception(ex, "A UI listener threw"); }
        }
    }
}
