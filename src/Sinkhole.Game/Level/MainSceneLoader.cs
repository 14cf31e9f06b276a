using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

/// <summary>Shows the current level's layout behind the main menu.</summary>
public sealed class MainSceneLoader : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<LevelController>() is { } loader)
            loader.ReloadLevel((Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.level : 0) + 1);
        // The shared materials start white: dress the backdrop in a preset as a level start does.
        ColorsController.SetRandomPreset();
        GroundGenerator.InitPlayground();
    }
}
