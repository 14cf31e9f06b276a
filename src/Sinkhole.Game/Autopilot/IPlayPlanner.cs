using System.Numerics;

/// <summary>
/// The mind of a program that plays: each frame of play it looks at the playground and says how far the steering
/// target should move. The <see cref="Autopilot"/> turns that into pointer drags, so every player program steers
/// through the same input a person uses.
/// </summary>
public interface IPlayPlanner
{
    /// <summary>Play (re)starts: a level's first stage, the arrival on the second, or steering handed back.</summary>
    void Begin(PlayView view);

    /// <summary>The move of the steering target wanted this frame, in world units (x across, y along the track).</summary>
    Vector2 Steer(PlayView view);
}
