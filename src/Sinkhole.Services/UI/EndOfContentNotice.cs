using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// The moment a player wins the last of the authored levels: once, a moment after the win page opens, a message
/// says that every level is done and what comes next (fresh mixes in a category without end, replays otherwise).
/// Lives on the manager's object, so it hears every win of the run.
/// </summary>
public sealed class EndOfContentNotice : Behaviour
{
    public const string PREF_KEY_ALL_LEVELS_DONE = "PREF_KEY_ALL_LEVELS_DONE";
    public const string TitleKey = "ALL_LEVELS_DONE_TITLE";
    public const string EndlessTextKey = "ALL_LEVELS_DONE_ENDLESS";
    public const string FiniteTextKey = "ALL_LEVELS_DONE_FINITE";

    /// <summary>Seconds of real time between the win and the message, so the win page is seen first.</summary>
    public float delay = 0.6f;

    private Action? _onLevelComplete;

    protected override void OnEnable()
    {
        _onLevelComplete ??= OnLevelComplete;
        GameEvent.LevelComplete += _onLevelComplete;
    }

    protected override void OnDisable() => GameEvent.LevelComplete -= _onLevelComplete;

    private void OnLevelComplete()
    {
        if (!Singleton<BrontelManager>.IsInstanceExists || Singleton<BrontelManager>.instance is not { } manager) return;
        var category = manager.gameCategory is { } cats && manager.category >= 0 && manager.category < cats.Length ? cats[manager.category] : null;
        var authored = category?.levelObjects?.Length ?? 0;
        if (manager.level >= authored || !manager.AllAuthoredLevelsWon()) return;
        var prefs = Runtime.Platform.Prefs;
        if (prefs.GetInt(PREF_KEY_ALL_LEVELS_DONE, 0) == 1) return;
        prefs.SetInt(PREF_KEY_ALL_LEVELS_DONE, 1);
        var total = manager.gameCategory!.Sum(c => c?.levelObjects?.Length ?? 0);
        var endless = manager.gameCategory!.Any(c => c?.unlimitLevel == true);
        StartCoroutine(Show(total, endless));
    }

    private System.Collections.IEnumerator Show(int total, bool endless)
    {
        yield return new WaitForSecondsRealtime(delay);
        var title = Localizer.Get(Runtime, TitleKey);
        var text = Localizer.Manager(Runtime)?.Format(endless ? EndlessTextKey : FiniteTextKey, total) ?? "";
        Log.Info($"Every authored level is won ({total}); the end-of-content message opens.");
        GameEvent.MessagePoped?.Invoke(title, text);
    }
}
