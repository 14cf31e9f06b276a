using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Hosting;

/// <summary>How a runtime is set up: by the command line for the executable, by each test for itself.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the runtime's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The persistent data folder (saves, preferences, logs). Null: the platform default.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The read-only package data folder: the shipped content itself (levels, settings, sprites, fonts, sounds).
    /// Null: "content" next to the executable.
    /// </summary>
    public string? PackageFolder { get; init; }

    /// <summary>"zh" or "en" to force a language; null follows the system.</summary>
    public string? Language { get; init; }

    /// <summary>Overrides the device identifier (tests); null reads the machine's.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Screen size in pixels the runtime starts with (the window reports its own later).</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Let exceptions from component hooks through (tests); normally they are logged.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>True when no window exists.</summary>
    public bool Headless { get; init; }

    /// <summary>The wall clock the game reads (tests pass a ManualClock); null is the system clock.</summary>
    public IClock? Clock { get; init; }

    /// <summary>What opens web pages (tests pass a recorder); null is xdg-open.</summary>
    public IUrlLauncher? UrlLauncher { get; init; }

    /// <summary>The host SDK the game talks to; null runs without one.</summary>
    public IHostActivity? HostActivity { get; init; }

    /// <summary>Scheme, host and port of the remote configuration server; null keeps the settings' own.</summary>
    public string? ServiceHost { get; init; }
}
