using Sinkhole.Engine.Core;

/// <summary>
/// Keeps a developer tool switched on exactly while this object is active: put on the HUD's developer row, the
/// tool follows the row that F9 shows and hides.
/// </summary>
public sealed class DeveloperToolSwitch : Behaviour
{
    public Behaviour? tool;

    // Each frame, not only on enable: the tool switches itself off in its own Start, which may run after ours.
    protected override void Update()
    {
        if (tool is { Enabled: false, IsDestroyed: false }) tool.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (tool is { IsDestroyed: false }) tool.Enabled = false;
    }
}
