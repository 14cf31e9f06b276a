using Kit;
using Sinkhole.Engine.Core;

/// <summary>Hides its object a while (scaled game time) after each time it is shown.</summary>
public sealed class DelayedObjectDisabler : Behaviour
{
    public float delay;

    // A call scheduled by an earlier showing must not hide a later one early.
    private int _showing;

    protected override void OnEnable()
    {
        var showing = ++_showing;
        Delay.Call(this, delay, () =>
        {
            if (showing == _showing) GameObject.SetActive(false);
        });
    }

    protected override void OnDisable() => _showing++;
}
