namespace Sinkhole.Host;

/// <summary>The simulated networks' timing: how long a video takes to load, how often one is found, how long it plays.</summary>
public sealed record AdsHostOptions
{
    public AdsMode Mode { get; init; } = AdsMode.Real;

    /// <summary>Seconds of real time from asking a network for a video to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 3f;

    /// <summary>Share of loads that find a video (0 to 1); a miss asks again after another delay.</summary>
    public float FillRate { get; init; } = 0.8f;

    /// <summary>Length of a video's count-down in seconds of real time.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seeds the fill draws, kept apart from the game's own random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The game's string table (key to text, the key itself when unknown); English is built in.</summary>
    public Func<string, string>? Localize { get; init; }

    /// <summary>The game to advertise (the one the game cross-promotes); without one, the host's own house advert.</summary>
    public Func<HouseAdvert?>? Advert { get; init; }

    /// <summary>The font family for the game's language.</summary>
    public Func<string>? Font { get; init; }

    /// <summary>The defaults of a mode: <see cref="AdsMode.Ready"/> loads at once and plays 1.5 s videos.</summary>
    public static AdsHostOptions For(AdsMode mode) => mode switch
    {
        AdsMode.Ready => new AdsHostOptions { Mode = mode, LoadDelaySeconds = 0f, FillRate = 1f, VideoSeconds = 1.5f },
        AdsMode.None => new AdsHostOptions { Mode = mode, FillRate = 0f },
        _ => new AdsHostOptions { Mode = AdsMode.Real },
    };
}
