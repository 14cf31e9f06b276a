using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tweening;

/// <summary>A component drawn in a colour that a tween changes, or fades through the colour's alpha.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
