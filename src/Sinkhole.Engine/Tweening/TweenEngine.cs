using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tweening;

/// <summary>Runs tweens and delayed calls on game time or real time.</summary>
public sealed class TweenEngine
{
    private readonly Runtime _runtime;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    internal void Update(float scaledDt, float unscaledDt) { _ = _runtime; _ = scaledDt; _ = unscaledDt; }
}
