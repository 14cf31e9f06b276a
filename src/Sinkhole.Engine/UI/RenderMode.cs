namespace Sinkhole.Engine.UI;

/// <summary>How a canvas is placed; every canvas of this engine overlays the screen.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
