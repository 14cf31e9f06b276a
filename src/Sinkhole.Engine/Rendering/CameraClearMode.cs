namespace Sinkhole.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth: the camera's clear colour fills its area.</summary>
    SolidColor,

    /// <summary>Colour and depth, the colour a vertical gradient from the sky colour at the top to the clear colour.</summary>
    Sky,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
