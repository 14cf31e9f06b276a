namespace Sinkhole.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (its screen bounds), for drawing and for the pointer:
/// a widget outside the mask can be neither seen nor clicked.
/// </summary>
public sealed class RectMask : Core.Component
{
}
