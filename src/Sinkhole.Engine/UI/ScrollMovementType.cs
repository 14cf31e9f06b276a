namespace Sinkhole.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content may be pulled past an end and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the ends.</summary>
    Clamped,

    /// <summary>No limits.</summary>
    Unrestricted,
}
