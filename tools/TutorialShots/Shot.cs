using System.Numerics;

namespace Sinkhole.Tools.TutorialShots;

/// <summary>
/// One scene of play filmed for a tutorial step: the pieces laid out, where the hole is at each frame, the frames
/// kept, how the camera looks, and the part of the window the step's picture is cut from (window pixels).
/// </summary>
internal sealed record Shot(
    string Name,
    Level.ItemSave[] Layout,
    int Frames,
    int[] Keep,
    Func<int, Vector3?> Hole,
    Shot.View Camera,
    (int X, int Y, int Width, int Height) Crop)
{
    /// <summary>The first stage is cleared at the start, so the hole sets off along the path.</summary>
    public bool ClearFirstStage { get; init; }

    /// <summary>A hand drags below the hole, moving as it moves: steering is by movement, anywhere.</summary>
    public bool Hand { get; init; }

    /// <summary>Once the level is lost (an obstacle swallowed), the picture turns red with a cross on it.</summary>
    public bool WarnWhenLost { get; init; }

    public enum View
    {
        /// <summary>The camera as play places it on the first stage.</summary>
        Play,

        /// <summary>High above the first stage's far end, looking down the whole track.</summary>
        Overview,
    }

    public static Level.ItemSave Piece(Level.Item item, float x, float z, float size = 0.7f, bool obstacle = false, float turn = 0f) =>
        new(item, obstacle ? LevelItemBehaviour.ItemType.Obstacle : LevelItemBehaviour.ItemType.Normal,
            new Vector3(x, size / 2f, z), new Vector3(0f, turn, 0f), new Vector3(size), false);

    /// <summary>Frames <paramref name="first"/>, first + step, ... (count of them).</summary>
    public static int[] Every(int first, int step, int count) => [.. Enumerable.Range(0, count).Select(i => first + i * step)];
}
