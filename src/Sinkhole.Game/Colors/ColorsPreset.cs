using Sinkhole.Engine.Core;

/// <summary>One colour scheme of the playground: the look of collectibles, obstacles, ground, borders and back sea.</summary>
public sealed class ColorsPreset
{
    public string name = "preset";
    public MaterialSave item = MaterialSave.Default;
    public MaterialSave obstacle = MaterialSave.Default;
    public MaterialSave ground = MaterialSave.Default;
    public MaterialSave borders = MaterialSave.Default;
    public MaterialSave backSea = MaterialSave.Default;

    /// <summary>One material's look: its main colour and, when enabled, its glow.</summary>
    public readonly record struct MaterialSave(Color albedo, Color emission, bool emissionEnabled)
    {
        public static MaterialSave Default => new(Color.White, Color.White, false);
    }
}
