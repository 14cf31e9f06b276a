namespace Kit;

/// <summary>Vibration lengths in milliseconds (0 = none) and the least time between two short ones.</summary>
public sealed class VibrationSettings
{
    public int shortVibration = 20;
    public int longVibration = 300;
    public float vibrationCooldown = 0.1f;
}
