/// <summary>
/// Every static the hole game keeps for the level that runs: each component's published <c>instance</c>, the
/// completion latch, the playground's wall switch and the level verifier's last game. A process that starts another
/// game (a test) resets them all here.
/// </summary>
internal static class HoleGameStatics
{
    internal static void Reset()
    {
        GameController.instance = null;
        GameController.levelCompleted = false;
        LevelController.instance = null;
        CoinPurse.instance = null;
        CameraController.instance = null;
        SwallowFeedback.instance = null;
        GroundGenerator.instance = null;
        GroundGenerator.stopVerticalMeshGen = false;
        HoleBehabiour.instance = null;
        ColorsController.instance = null;
        TouchController.instance = null;
        TapToPlayButton.instance = null;
        CoinPop.instance = null;
        UIController.instance = null;
        LevelVerifier.ForgetLastGame();
    }
}
