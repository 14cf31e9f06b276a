namespace Sinkhole.Engine.Tweening;

/// <summary>A component with an opacity of its own that a tween fades (a group of widgets).</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
