namespace Kit;

/// <summary>The game's sounds (by clip name) and feedback timings.</summary>
public sealed class AudioSettings
{
    public float soundCooldown = 0.08f;
    public string absorbedClip = "absorb";
    public string gameOverClip = "lose";
    public string winClip = "win";
    public VibrationSettings vibrationSettings = new();
}
