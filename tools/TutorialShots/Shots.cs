using System.Numerics;
using static Level.Item;
using static Sinkhole.Tools.TutorialShots.Shot;

namespace Sinkhole.Tools.TutorialShots;

/// <summary>
/// The tutorial's four steps as scenes of play: the hole steered by a drag, the hole swallowing a cluster, the
/// hole travelling from the cleared first stage to the second, and the hole edging round a bomb. Filmed at 60
/// frames a second of game time; every kept frame becomes one picture of the step's flipbook.
/// </summary>
internal static class Shots
{
    public const int WindowWidth = 600;
    public const int WindowHeight = 800;
    // The card's picture, as the tutorial screen lays it out.
    public static readonly int PictureWidth = (int)Sinkhole.Content.Screens.TutorialScreen.PictureSize.X;
    public static readonly int PictureHeight = (int)Sinkhole.Content.Screens.TutorialScreen.PictureSize.Y;

    // The hole near the bottom of the first stage with what lies ahead of it; and the stage's middle.
    private static readonly (int, int, int, int) NearHole = (0, 250, 600, 440);
    private static readonly (int, int, int, int) Ahead = (0, 160, 600, 440);

    public static readonly Shot[] All =
    [
        // 1: a drag to the right and back moves the hole the same way, wherever the finger is.
        new("step1",
            [Piece(Orange, 1.5f, 4.6f), Piece(Apple, 2.75f, 5f), Piece(Orange, 4f, 4.6f), Piece(Strawberry, 2.1f, 6.2f, 0.6f), Piece(Apple, 3.5f, 6.3f)],
            Frames: 150, Keep: Every(12, 12, 12),
            Hole: f => new Vector3(2.75f + 1.3f * MathF.Sin((f - 12) / 144f * MathF.Tau), 0f, 2.3f),
            View.Play, NearHole) { Hand = true },

        // 2: the hole slides under a cluster and each piece tips in.
        new("step2",
            [Piece(Orange, 2.55f, 3.5f), Piece(Apple, 3.05f, 3.9f, 0.6f), Piece(Strawberry, 2.4f, 4.3f, 0.55f), Piece(Orange, 3.1f, 4.7f), Piece(Donut, 2.7f, 5.3f, 0.6f),
             Piece(Apple, 1.2f, 6.5f), Piece(Orange, 4.3f, 6.8f)],
            Frames: 170, Keep: Every(16, 12, 12),
            Hole: f => new Vector3(2.75f, 0f, 1.8f + MathF.Min(f, 140) * 0.025f),
            View.Play, Ahead),

        // 3: the first stage cleared, the gates open and the hole glides along the path to the second.
        new("step3",
            [Piece(Cupcake, 1.2f, 21f, 0.6f), Piece(Donut, 2.75f, 21.6f, 0.6f), Piece(Cupcake, 4.3f, 21f, 0.6f), Piece(GiftBox, 1.8f, 18.6f, 0.6f), Piece(GiftBox, 3.7f, 18.6f, 0.6f),
             Piece(Strawberry, 2.75f, 19.8f, 0.55f), Piece(Orange, 1.3f, 23.4f), Piece(Apple, 4.2f, 23.4f)],
            Frames: 300, Keep: Every(130, 14, 12),
            Hole: _ => null,
            View.Overview, (0, 30, 600, 440)) { ClearFirstStage = true },

        // 4: a bomb among the fruit: the hole takes it, and the level is lost.
        new("step4",
            [Piece(Bomb, 2.75f, 4.3f, 0.75f, obstacle: true), Piece(Orange, 1.5f, 4.6f), Piece(Apple, 4f, 4.6f), Piece(Strawberry, 2.75f, 5.9f, 0.55f), Piece(Orange, 1.3f, 6.8f), Piece(Apple, 4.2f, 6.8f)],
            Frames: 170, Keep: Every(14, 13, 12),
            Hole: f => new Vector3(2.75f, 0f, 1.8f + MathF.Min(f, 110) * 0.022f),
            View.Play, Ahead) { WarnWhenLost = true },
    ];
}
