using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// Recolours the scene at every level start by rewriting the five shared materials from the next preset of a list
/// shuffled once per scene.
/// </summary>
public sealed class ColorsController : Behaviour
{
    public static ColorsController? instance;

    public List<ColorsPreset> presetsList = [];
    public Material? itemMaterial;
    public Material? obstacleMaterial;
    public Material? groundMaterial;
    public Material? bordersMaterial;
    public Material? backSeaMaterial;
    public int currentPresetIndex = -1;
    public int emissionColorID;

    protected override void Awake()
    {
        instance = this;
        emissionColorID = Shader.PropertyToID(Material.EmissionColorProperty);
        Shuffle(presetsList, Runtime.Random);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Applies the next preset in the shuffled order, starting over after the last.</summary>
    public static void SetRandomPreset()
    {
        var controller = instance;
        if (controller is null) return;
        controller.currentPresetIndex++;
        if (controller.currentPresetIndex >= controller.presetsList.Count) controller.currentPresetIndex = 0;
        if (controller.presetsList.Count == 0) return;
        controller.SetPreset(controller.presetsList[controller.currentPresetIndex]);
    }

    public void SetPreset(ColorsPreset colorsPreset)
    {
        Log.Info($"Colour preset \"{colorsPreset.name}\".");
        Runtime.Probe?.Raise(PlayProbeEvents.ColourPreset, colorsPreset.name);
        InitMaterial(itemMaterial, colorsPreset.item);
        InitMaterial(obstacleMaterial, colorsPreset.obstacle);
        InitMaterial(groundMaterial, colorsPreset.ground);
        InitMaterial(bordersMaterial, colorsPreset.borders);
        InitMaterial(backSeaMaterial, colorsPreset.backSea);
    }

    /// <summary>Sets the main colour; the glow is switched off (keeping its colour) or on with the preset's colour.</summary>
    public void InitMaterial(Material? material, ColorsPreset.MaterialSave save)
    {
        if (material is null) return;
        material.Color = save.albedo;
        if (!save.emissionEnabled)
        {
            material.DisableKeyword(Material.EmissionKeyword);
            return;
        }
        material.EnableKeyword(Material.EmissionKeyword);
        material.SetColor(emissionColorID, save.emission);
    }

    public static Material? GetItemMaterial(LevelItemBehaviour.ItemType type) => type switch
    {
        LevelItemBehaviour.ItemType.Normal => instance?.itemMaterial,
        LevelItemBehaviour.ItemType.Obstacle => instance?.obstacleMaterial,
        _ => null,
    };

    /// <summary>Fisher–Yates: every order equally likely.</summary>
    internal static void Shuffle<T>(List<T> list, RandomSource random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
