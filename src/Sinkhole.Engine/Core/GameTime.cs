namespace Sinkhole.Engine.Core;

/// <summary>
/// Scaled game time and unscaled real time. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// The host advances both clocks exactly; nothing here reads the wall clock.
/// </summary>
public sealed class GameTime
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private double _sceneLoadTime;
    private float _deltaTime;
    private float _timeScale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time this frame (the fixed step inside fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest game-time frame; a longer stall is cut so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public float Time => InFixedStep ? (float)_fixedTime : (float)_time;
    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;
    public float UnscaledTime => (float)_unscaledTime;
    public float RealtimeSinceStartup => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public float TimeSinceLevelLoad => (float)(_time - _sceneLoadTime);
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _time += _deltaTime;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    internal void OnSceneLoaded() => _sceneLoadTime = _time;
}
