using Brontel.Utils;

namespace Brontel.Bridge;

/// <summary>Platform services that have no effect on this platform and give fixed answers.</summary>
public sealed class ServicesManager : Singleton<ServicesManager>
{
    public string[] iOSLeaderboardID = [];
    public string[] androidLeaderboardID = [];

    public void Initialize() { }
    public void OpenURL(string url) { }
    public void OpenLeaderboard(int index) { }
    public void SubmitScore(long score, int index) { }
    public void LogEvent(string eventName, string parameter, string value) { }
    public void SetupNetwork() { }
    public bool ConfirmQuit() => false;
    public bool IsBlack() => false;
    public bool IsWeixinInstalled() => true;
}
