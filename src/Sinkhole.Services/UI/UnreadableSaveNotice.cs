using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// A start that found the saved game unreadable (it is set aside and a new game begins) tells the player so, once,
/// a moment after the menu opens: a message in the player's language saying where the old file is kept. Lives on
/// the manager's object; the next start reads the new save and says nothing.
/// </summary>
public sealed class UnreadableSaveNotice : Behaviour
{
    public const string TitleKey = "SAVE_UNREADABLE_TITLE";
    public const string KeptTextKey = "SAVE_UNREADABLE_KEPT";
    public const string NotKeptTextKey = "SAVE_UNREADABLE_NOT_KEPT";

    /// <summary>Seconds of real time after the start, so the message opens over the menu rather than before it.</summary>
    public float delay = 0.8f;

    private bool _done;

    protected override void Update()
    {
        if (_done || BrontelManager.gameSaveManager is not { } saves) return;
        _done = true;
        if (saves.LastLoadFailed) StartCoroutine(Show(saves.UnreadableSaveKeptAs, saves.SavePath));
    }

    private System.Collections.IEnumerator Show(string? keptAs, string savePath)
    {
        yield return new WaitForSecondsRealtime(delay);
        var title = Localizer.Get(Runtime, TitleKey);
        var text = keptAs is not null
            ? Localizer.Manager(Runtime)?.Format(KeptTextKey, keptAs)
            : Localizer.Manager(Runtime)?.Format(NotKeptTextKey, savePath);
        Log.Info("The player is told that the saved game could not be read.");
        GameEvent.MessagePoped?.Invoke(title, text ?? "");
    }
}
