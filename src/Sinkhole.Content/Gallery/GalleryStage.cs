using System.Collections;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>Waits for the sample services to start, puts in the sample progress, then shows the screen.</summary>
public sealed class GalleryStage : Behaviour
{
    /// <summary>Levels already won in the sample save (the level page then shows level 4 as current).</summary>
    public const int SampleLevelsWon = 3;

    public GalleryEntry? entry;
    public Transform? uiRoot;

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        // The manager adds its save on its first frame.
        yield return null;
        if (Singleton<BrontelManager>.instance is { } manager && BrontelManager.gameSaveManager is { } save)
        {
            for (var i = 0; i < SampleLevelsWon; i++) save.GetUserPref(manager.GetLevelName(0, i), -1f).value = 1f;
            manager.FindNextLevel();
        }
        if (entry is not null && uiRoot is not null) entry.Show(Runtime, uiRoot);
    }
}
