namespace Kit;

/// <summary>Gameplay settings of the template: the revive count-down.</summary>
public sealed class GameSettings
{
    public float reviveCountDownTime = 5f;
}
