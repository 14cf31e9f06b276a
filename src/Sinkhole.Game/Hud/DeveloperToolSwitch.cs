using Sinkhole.Engine.Core;

/// <summary>
/// Switches a developer tool on the first time this object is shown, and leaves it on for the rest of the scene:
/// on the HUD's developer row, F9 once switches the tool on, and F9 again hides the buttons so they stay out of
/// the shots.
/// </summary>
public sealed class DeveloperToolSwitch : Behaviour
{
    public Behaviour? tool;

    private bool _switched;

    // In Update, not on enable: the tool switches itself off in its own Start, which may run after our enable.
    protected override void Update()
    {
        if (_switched || tool is null || tool.IsDestroyed) return;
        tool.Enabled = true;
        _switched = true;
    }
}
