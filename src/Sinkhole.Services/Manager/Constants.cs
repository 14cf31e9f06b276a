/*
 * Holds compile-time strings, two of them composite formats that need integers filled in; being
 * constants, they are copied into each assembly that uses them, so a changed value needs those
 * rebuilt.
 */
namespace Brontel.Manager;

/// <summary>Fixed keys and key formats of the services layer.</summary>
public static class Constants
{
    public const string PREF_KEY_PLAY_TIMES = "PREF_KEY_PLAY_TIMES";
    public const string PREF_KEY_TUTORIAL_SHOWN = "PREF_KEY_TUTORIAL_SHOWN";
    public const string PREF_KEY_REVIEW_RECORD = "PREF_KEY_REVIEW_RECORD";
    /// <summary>
    /// Takes two integers, so 2 and 15 give "level-2-15"; the dash keeps 1, 23 apart from 12, 3.
    /// </summary>
    public const string SAVE_FORMAT_LEVEL = "level-{0:d}-{1:d}";
    /// <summary>
    /// The "d" specifier accepts only integral types: 3 gives "currency-3", a float throws
    /// FormatException.
    /// </summary>
    public const string SAVE_FORMAT_CURRENCY = "currency-{0:d}";
    /// <summary>
    /// Has no placeholder, so it is already a complete key.
    /// </summary>
    public const string SAVE_FORMAT_FIRST_RUN_TIME = "first-run-time";
    public const string LOCALIZATION_KEY_LEVEL_LABEL = "LOCALIZATION_KEY_LEVEL_LABEL";
    public const string LOCALIZATION_KEY_LEVEL_LABEL_WITHOUT_CATEGORY = "LOCALIZATION_KEY_LEVEL_LABEL_WITHOUT_CATEGORY";
    public const string LOCALIZATION_KEY_NO_VIDEO = "LOCALIZATION_KEY_NO_VIDEO";
    public const string LOCALIZATION_KEY_VIDEO_NOT_FINISH = "LOCALIZATION_KEY_VIDEO_NOT_FINISH";
    public const string LOCALIZATION_KEY_NOT_ENOUGH_COIN = "LOCALIZATION_KEY_NOT_ENOUGH_COIN";
    public const string LOCALIZATION_KEY_ALL_ITEM_UNLOCKED = "LOCALIZATION_KEY_ALL_ITEM_UNLOCKED";

    /// <summary>The random unlock has nothing left it can give, though condition skins are still locked.</summary>
    public const string LOCALIZATION_KEY_NOTHING_TO_UNLOCK = "LOCALIZATION_KEY_NOTHING_TO_UNLOCK";
}
