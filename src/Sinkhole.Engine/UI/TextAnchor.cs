namespace Sinkhole.Engine.UI;

/// <summary>Where text, or the children of a layout group, sit inside their rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
