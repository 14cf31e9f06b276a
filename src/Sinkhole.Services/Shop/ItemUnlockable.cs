using Brontel.Manager;
using Brontel.Utils;

namespace Brontel.Shop;

/// <summary>An item unlocked by a condition on the player's record; its saved unlocked flag is not consulted.</summary>
[Serializable]
public sealed class ItemUnlockable : Item
{
    public enum Type
    {
        PROGRESS = 0,
        STARS = 1,
        USER_PREF = 2,
        LOGINS = 3,
    }

    public Type type;

    /// <summary>The saved keyed value a <see cref="Type.USER_PREF"/> condition reads.</summary>
    public string key = "";

    public float threshold;

    public override bool grantable => false;

    public override bool unlocked
    {
        get
        {
            if (save is null || BrontelManager.gameSaveManager is not { } saves) return false;
            var manager = Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;
            return type switch
            {
                Type.PROGRESS => (manager?.progress ?? 0) >= threshold,
                Type.STARS => (manager?.stars ?? 0) >= threshold,
                // Strictly greater: a value equal to the threshold stays locked.
                Type.USER_PREF => saves.TryGetUserPref(key, out var pref) ? pref.value > threshold : 0f > threshold,
                Type.LOGINS => saves.GetPlayerLog().logTimes >= threshold,
                _ => false,
            };
        }
    }
}
