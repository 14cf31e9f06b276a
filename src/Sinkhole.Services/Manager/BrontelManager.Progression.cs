using System.Globalization;
using System.Text;
using Brontel.GameSave;
using Sinkhole.Engine.Core;

namespace Brontel.Manager;

// Level progression, currencies and the level analytics.
public sealed partial class BrontelManager
{
    // Keys are formatted on every lookup of a record: the formats are parsed once.
    private static readonly CompositeFormat LevelKeyFormat = CompositeFormat.Parse(Constants.SAVE_FORMAT_LEVEL);
    private static readonly CompositeFormat CurrencyKeyFormat = CompositeFormat.Parse(Constants.SAVE_FORMAT_CURRENCY);

    public string GetLevelName(int categoryIndex, int levelIndex) =>
        string.Format(CultureInfo.InvariantCulture, LevelKeyFormat, categoryIndex, levelIndex);

    public string GetCurrentLevelName() => GetLevelName(category, level);

    /// <summary>The record of a level of the current category, created as not won (−1); none without a save.</summary>
    public UserPref? GetLevelSave(int levelIndex) => gameSaveManager?.GetUserPref(GetLevelName(category, levelIndex), -1f);

    public UserPref? GetCurrentLevelSave() => GetLevelSave(level);

    /// <summary>Records a result for the current level; only an improvement is saved.</summary>
    public void CompleteLevel(float value)
    {
        var record = GetCurrentLevelSave();
        if (record is null || gameSaveManager is null || record.value >= value) return;
        record.value = value;
        if (gameSaveManager.SaveData()) Sinkhole.Engine.Core.Log.Info($"Level won and saved: {GetCurrentLevelName()}.");
    }

    /// <summary>
    /// Moves the position to the first level not yet won, searching categories in order. In a category without end
    /// whose authored levels are all won, the search goes on past them to where the player got to, so a restart
    /// keeps their place (the won records of those levels are already in the save); a player who never went past
    /// the last authored level of the last category is placed on the first level after it.
    /// </summary>
    public void FindNextLevel()
    {
        if (gameSaveManager is null) return;
        var categories = gameCategory ?? [];
        for (var c = 0; c < categories.Length; c++)
        {
            category = c;
            var count = categories[c]?.levelObjects?.Length ?? 0;
            for (var l = 0; l < count; l++)
            {
                level = l;
                if (!IsWon(GetLevelSave(l))) return;
            }
            if (categories[c] is not { unlimitLevel: true } || count == 0) continue;
            var past = FirstUnwonPastAuthored(c);
            if (past == count && c < categories.Length - 1) continue;
            level = past;
            GetLevelSave(past);
            return;
        }
    }

    /// <summary>The first level after a category's authored ones that is not won; looks records up without creating them.</summary>
    public int FirstUnwonPastAuthored(int categoryIndex)
    {
        var count = gameCategory is { } cats && categoryIndex >= 0 && categoryIndex < cats.Length ? cats[categoryIndex]?.levelObjects?.Length ?? 0 : 0;
        var l = count;
        while (gameSaveManager is not null && gameSaveManager.TryGetUserPref(GetLevelName(categoryIndex, l), out var record) && IsWon(record)) l++;
        return l;
    }

    /// <summary>True when every authored level of every category is won.</summary>
    public bool AllAuthoredLevelsWon()
    {
        if (gameSaveManager is null || gameCategory is not { Length: > 0 } categories) return false;
        for (var c = 0; c < categories.Length; c++)
        {
            var count = categories[c]?.levelObjects?.Length ?? 0;
            for (var l = 0; l < count; l++)
            {
                if (!gameSaveManager.TryGetUserPref(GetLevelName(c, l), out var record) || !IsWon(record)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Won is 1. A damaged record above it (a hand-edited 2) counts as won too: the win can never raise it to 1,
    /// so reading it as unwon would send the player back to that level for ever.
    /// </summary>
    internal static bool IsWon(UserPref? record) => record is not null && record.value >= 1f;

    public bool HasNextLevel()
    {
        var info = CurrentCategory;
        if (info is null) return false;
        return info.unlimitLevel || level + 1 < (info.levelObjects?.Length ?? 0);
    }

    public void ForwardLevel()
    {
        Sinkhole.Engine.Core.Log.Info("ForwardLevel is called...");
        level++;
    }

    public int GetCurrency(int index)
    {
        if (gameSaveManager is null) return 0;
        return gameSaveManager.TryGetUserPref(CurrencyKey(index), out var pref) ? (int)pref.value : 0;
    }

    /// <summary>
    /// Adds to a balance (no bound), logs it and announces it; the change reaches the disk with the next save,
    /// which every caller makes at once (a spin's ticket waits for its prize).
    /// </summary>
    public void UpdateCurrency(int amount, int index)
    {
        if (gameSaveManager is null) return;
        var pref = gameSaveManager.GetUserPref(CurrencyKey(index), 0f);
        pref.value += amount;
        Sinkhole.Engine.Core.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Balance: {CurrencyKey(index)} {amount:+0;-0;0} = {pref.value:0.##}."));
        GameEvent.CurrencyUpdated?.Invoke((int)pref.value, index);
    }

    public void ConsumeCurrency(int cost, int index) => UpdateCurrency(-cost, index);

    internal CategoryInfo? CurrentCategory =>
        gameCategory is { } cats && category >= 0 && category < cats.Length ? cats[category] : null;

    internal static string CurrencyKey(int index) =>
        string.Format(CultureInfo.InvariantCulture, CurrencyKeyFormat, index);

    private void OnLevelBegin() => analyticsManager?.MissionBegin(GetCurrentLevelName());

    private void OnLevelComplete()
    {
        levelCompleted++;
        analyticsManager?.MissionComplete(GetCurrentLevelName());
    }

    private void OnLevelFail(string reason) => analyticsManager?.MissionFail(GetCurrentLevelName(), reason ?? "");
}
