using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

/// <summary>Lets an animation call back into a panel: its clip's event invokes the configured actions.</summary>
public sealed class AnimationCalbackHandler : Behaviour
{
    public readonly UiEvent callback = new();

    public void AnimationCallback() => callback.Invoke();
}
