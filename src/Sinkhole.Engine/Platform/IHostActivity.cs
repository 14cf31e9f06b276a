namespace Sinkhole.Engine.Platform;

/// <summary>
/// The host SDK's side of the app, called by method name ("initAds", "isRewardedVideoAdReady", ...). Arguments are
/// strings, ints and bools; the answer is one of those or null for a method that answers nothing. The host answers
/// back through <see cref="HostBridge.PostMessage"/>.
/// </summary>
public interface IHostActivity
{
    object? Call(string method, params object[] args);
}
