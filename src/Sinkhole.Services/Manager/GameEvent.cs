namespace Brontel.Manager;

/// <summary>
/// The static event hub. Listeners add their handler when enabled and remove it when disabled; senders raise a
/// slot with <c>?.Invoke</c>, so an empty slot does nothing. Delegates are immutable, so a handler that adds or
/// removes handlers of the event it hears changes only the next raise.
/// </summary>
public static class GameEvent
{
    public static Action? GameStarted;
    public static Action<int>? CategorySelected;
    public static Action<int>? LevelSelected;
    public static Action? LevelBegin;
    public static Action? LevelComplete;
    public static Action<string>? LevelFail;
    public static Action? LevelPaused;
    public static Action? LevelResumed;
    public static Action<int, int>? CurrencyUpdated;
    public static Action<int>? DailyRewardClaimed;
    public static Action<int, int>? CurrencyCollected;
    public static Action? RestartLevel;
    public static Action? ForwardLevel;
    public static Action<string, string>? MessagePoped;
    public static Action<string>? ToastPoped;

    /// <summary>Empties every slot (a test that abandons a runtime leaves no handlers behind).</summary>
    internal static void ClearAll()
    {
        GameStarted = null;
        CategorySelected = null;
        LevelSelected = null;
        LevelBegin = null;
        LevelComplete = null;
        LevelFail = null;
        LevelPaused = null;
        LevelResumed = null;
        CurrencyUpdated = null;
        DailyRewardClaimed = null;
        CurrencyCollected = null;
        RestartLevel = null;
        ForwardLevel = null;
        MessagePoped = null;
        ToastPoped = null;
    }
}
