using Sinkhole.Engine.Core;

/// <summary>How the playground's ground is drawn, for whatever shows a piece of it outside play (the shop's preview).</summary>
public static class PlayGroundLook
{
    /// <summary>World units per repeat of the ground's pattern, laid by position.</summary>
    public const float TextureTile = GroundMeshLayout.TextureTile;

    /// <summary>The shade of the opening's walls at the rim and at their foot.</summary>
    public const float RimShade = GroundMeshLayout.RimShade;
    public const float BottomShade = GroundMeshLayout.BottomShade;

    /// <summary>The darkness a little below the rim, where a swallowed piece disappears.</summary>
    public static readonly Color Inside = new(0.04f, 0.04f, 0.07f);
}
