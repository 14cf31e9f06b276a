namespace Kit;

/// <summary>The kit's sound settings: the game's sounds (by clip name) and feedback timings.</summary>
public sealed class KitAudioSettings
{
    public float soundCooldown = 0.08f;
    public string absorbedClip = "absorb";
    public string gameOverClip = "lose";
    public string winClip = "win";
    public VibrationSettings vibrationSettings = new();
}
