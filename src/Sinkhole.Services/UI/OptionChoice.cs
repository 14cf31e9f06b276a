using Brontel.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// One setting of the settings page as a row of segments, one per choice: the chosen segment is marked and a
/// press on another chooses it, at once. The row reads its setting each time it is shown, so a change made
/// elsewhere (F11 for full screen) is what it shows.
/// </summary>
public sealed class OptionChoice : Behaviour
{
    public Button[] options = [];
    public Image[] segments = [];
    public Sprite? chosenSprite;
    public Sprite? otherSprite;

    /// <summary>The index of the choice in force.</summary>
    public Func<int>? read;

    /// <summary>Puts the choice at an index in force (and keeps it).</summary>
    public Action<int>? write;

    public int chosen { get; private set; } = -1;

    protected override void OnEnable() => Show(read?.Invoke() ?? chosen);

    /// <summary>A segment's press.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= options.Length) return;
        AudioPlayer.TryPlayClick(1f);
        if (index == chosen) return;
        Show(index);
        try { write?.Invoke(index); }
        catch (Exception ex) { Log.Exception(ex, $"The setting '{GameObject.Name}' could not take choice {index}"); }
    }

    private void Show(int index)
    {
        chosen = index;
        for (var i = 0; i < segments.Length; i++)
        {
            if (segments[i] is { } segment) segment.Sprite = i == index ? chosenSprite : otherSprite;
        }
    }
}
