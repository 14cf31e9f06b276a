using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Rewards;

/// <summary>
/// A started manager with the shipped reward screen templates, a seven-day table (day i pays 10 × (i + 1) coins,
/// day 7 two tickets), a wheel of eight segments (segment k pays k + 1 coins) and the toasts it raises.
/// </summary>
internal sealed class RewardWorld : IDisposable
{
    /// <param name="host">The host SDK the game talks to (a recording one without ads by default).</param>
    public RewardWorld(Action<GameSettings>? configure = null, Func<Runtime, Sinkhole.Engine.Platform.IHostActivity>? host = null)
    {
        var settings = ServicesWorld.Categories(3);
        settings.dailyRewardScreenPrefab = RewardScreens.DailyRewardScreen;
        settings.spinWheelScreenPrefab = RewardScreens.SpinWheelScreen;
        settings.rewardScreenPrefab = RewardScreens.RewardScreen;
        settings.switchers = [new Switcher { type = SwitcherType.DAILY_REWARD, value = true }, new Switcher { type = SwitcherType.SPIN_WHEEL, value = true }];
        settings.dailyRewardSetting = new DailyReward
        {
            rewardCurrencies = [.. Enumerable.Range(0, 6).Select(i => new RewardCurrency { currencyIndex = 0, count = 10 * (i + 1) }), new RewardCurrency { currencyIndex = 1, count = 2 }],
        };
        settings.spinWheelSetting = new SpinWheel
        {
            rewardCurrencies = [.. Enumerable.Range(0, 8).Select(k => new SpinRewardCurrency { currencyIndex = 0, count = k + 1, weight = 1 })],
        };
        configure?.Invoke(settings);
        World = new ServicesWorld(settings, start: false);
        RewardScreens.Register(Runtime);
        if (host is not null) Runtime.Platform.Host.Current = host(Runtime);
        World.Manager.GameObject.SetActive(true);
        World.Host.Step();
        GameEvent.ToastPoped += t => Toasts.Add(t);
    }

    public ServicesWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public BrontelManager Manager => World.Manager;
    public List<string> Toasts { get; } = [];

    /// <summary>
    /// Gives null when no such screen is found, which tests use to check that one has gone.
    /// </summary>
    public T? Screen<T>() where T : class => Runtime.FindObjectOfType<T>();

    public void Seconds(float s) => World.Host.StepSeconds(s);

    public void Dispose() => World.Dispose();
}
