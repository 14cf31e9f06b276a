using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// The page controller of a screen with several panels: it indexes the panels below it by key when it is
/// created, remembers the current page, and opens, closes or switches panels by name.
/// </summary>
public sealed class TweeningCanvasController : Behaviour
{
    public readonly Dictionary<string, TweeningCanvas> tweeningCanvasDict = new(StringComparer.Ordinal);
    public TweeningCanvas? currentCanvas;

    protected override void Awake()
    {
        foreach (var canvas in GameObject.GetComponentsInChildren<TweeningCanvas>())
        {
            if (canvas.defaultCanvas) currentCanvas = canvas;
            if (!tweeningCanvasDict.TryAdd(canvas.key, canvas))
            {
                Log.Error($"Screen '{GameObject.Name}' has two panels with the key '{canvas.key}'; the first one is used.");
            }
        }
    }

    public void PopupCanvas(string name) => PopupCanvas(name, null);

    public void PopupCanvas(string name, Action? callback)
    {
        if (tweeningCanvasDict.TryGetValue(name, out var canvas)) canvas.Open(callback);
    }

    public void CloseCanvas(string name) => CloseCanvas(name, null);

    public void CloseCanvas(string name, Action? callback)
    {
        if (tweeningCanvasDict.TryGetValue(name, out var canvas)) canvas.Close(callback);
    }

    /// <summary>Closes the current page, then opens the named one; it becomes current when its open completes.</summary>
    public void SwitchCanvas(string name)
    {
        if (currentCanvas is { } current) current.Close(() => OpenAsCurrent(name));
        else OpenAsCurrent(name);
    }

    /// <summary>The panel with this key, or null.</summary>
    public TweeningCanvas? Find(string name) => tweeningCanvasDict.GetValueOrDefault(name);

    private void OpenAsCurrent(string name)
    {
        if (tweeningCanvasDict.TryGetValue(name, out var canvas)) canvas.Open(() => currentCanvas = canvas);
    }
}
