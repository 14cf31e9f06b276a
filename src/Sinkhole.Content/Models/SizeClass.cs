namespace Sinkhole.Content.Models;

/// <summary>Whether a piece can drop through the opening at the sizes levels use it.</summary>
public enum SizeClass
{
    /// <summary>Fits the opening: a collectible to swallow, or an obstacle that ends the attempt when it falls in.</summary>
    Fits,

    /// <summary>Too big ever to fall: a blocker to steer around, never a collectible.</summary>
    Blocker,
}
