using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>A list of listeners a widget calls in order (a button's click). A throwing listener is logged and skipped.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Listeners may add or remove listeners; the ones present when the call began all run.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, "A UI listener threw"); }
        }
    }
}
