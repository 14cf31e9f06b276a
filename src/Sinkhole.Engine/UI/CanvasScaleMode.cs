namespace Sinkhole.Engine.UI;

/// <summary>How canvas units map to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen, blending width and height fit by the match factor.</summary>
    ScaleWithScreenSize,
}
