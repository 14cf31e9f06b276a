using Sinkhole.Engine.Core;

/// <summary>
/// The physics layers of the hole game: level objects the hole can swallow sit on "Absorbing"; the hole's trigger
/// sits on its own layer and meets nothing else, so parked obstacles and the ground never reach it.
/// </summary>
public static class HoleLayers
{
    public const int Absorbing = 8;
    public const int HoleTrigger = 9;
    public const string AbsorbingName = "Absorbing";
    public const string HoleTriggerName = "HoleTrigger";

    public static void Define(Runtime runtime)
    {
        runtime.Layers.Define(Absorbing, AbsorbingName);
        runtime.Layers.Define(HoleTrigger, HoleTriggerName);
        for (var layer = 0; layer < 32; layer++)
            runtime.Physics.IgnoreLayerCollision(HoleTrigger, layer, layer != Absorbing);
    }
}
