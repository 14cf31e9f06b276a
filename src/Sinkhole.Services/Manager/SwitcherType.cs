namespace Brontel.Manager;

/// <summary>The feature switches; the numbers are stored in the settings asset and must not change.</summary>
public enum SwitcherType
{
    CATEGORY = 0,
    LIST = 1,
    ANNOUNCE = 2,
    SPREAD = 3,
    RATE = 4,
    REVIEW = 5,
    LEADERBOARD = 6,
    ACHIEVEMENT = 7,
    DAILY_REWARD = 9,
    SPIN_WHEEL = 10,
    SHOP = 11,
    DEBUG = 12,
}
