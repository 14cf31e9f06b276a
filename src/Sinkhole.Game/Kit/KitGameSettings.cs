namespace Kit;

/// <summary>The kit's gameplay settings: the revive count-down.</summary>
public sealed class KitGameSettings
{
    public float reviveCountDownTime = 5f;
}
