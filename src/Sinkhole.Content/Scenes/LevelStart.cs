using Brontel.Manager;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Starts play at a chosen level (--level N) the way the level page does: once the main menu is up, the level of
/// the current category is selected and the game started, if the page would offer it (won, or the first not yet
/// won, or, once all are won, the level without end that play has got to). A level that is not open, or not there,
/// leaves the menu as it is and says why.
/// </summary>
public sealed class LevelStart : Behaviour
{
    /// <summary>The menu has moved the position to the first level not won by then; the choice comes after it.</summary>
    private const int SettleFrames = 2;

    public int levelNumber;

    private int _menuFrame = -1;

    public static LevelStart Attach(Runtime runtime, int levelNumber)
    {
        var obj = runtime.CreateObject("LevelStart");
        GameObject.DontDestroyOnLoad(obj);
        var start = obj.AddComponent<LevelStart>();
        start.levelNumber = levelNumber;
        return start;
    }

    protected override void Update()
    {
        if (Runtime.Scenes.ActiveScene.Name != MainScene.Name || !Singleton<BrontelManager>.IsInstanceExists) return;
        if (_menuFrame < 0) _menuFrame = Runtime.Time.FrameCount;
        if (Runtime.Time.FrameCount - _menuFrame < SettleFrames) return;
        Choose(Singleton<BrontelManager>.instance!);
        GameObject.Destroy(GameObject);
    }

    private void Choose(BrontelManager manager)
    {
        var categories = manager.gameCategory ?? [];
        var count = manager.category >= 0 && manager.category < categories.Length ? categories[manager.category].levelObjects?.Length ?? 0 : 0;
        var index = levelNumber - 1;
        // Past the authored levels the page offers one more, once they are all won: the level play has got to.
        var endless = ListController.OpenEndlessLevel(manager);
        if (index >= count && index != endless)
        {
            var offered = endless is { } e ? $" and offers level {e + 1} past them" : "";
            Log.Warning($"--level {levelNumber}: the game has {count} levels{offered}; the menu opens instead.");
            return;
        }
        if (index < count && !ListController.IsOpen(manager, index))
        {
            Log.Warning($"--level {levelNumber}: that level is not open yet (level {manager.level + 1} is the next to win); the menu opens instead.");
            return;
        }
        GameEvent.LevelSelected?.Invoke(index);
        GameEvent.GameStarted?.Invoke();
    }
}
