using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>A transform laid out in its parent's rectangle by anchors, pivot, position and size.</summary>
public class RectTransform : Transform
{
}
