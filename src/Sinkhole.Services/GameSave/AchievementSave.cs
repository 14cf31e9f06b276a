/*
 * Holds one achievement's saved counters, which GameSave maps by id and starts at zero.
 */
namespace Brontel.GameSave;

[Serializable]
public sealed class AchievementSave
{
    public string id = "";
    public int progress;
    public int unlocks;
    public int claims;

    public AchievementSave(string id) => this.id = id;

    private AchievementSave() { }
}
