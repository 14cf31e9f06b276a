/*
 * Checks the planner from two sides: frame by frame against a hand-built view, and through whole
 * headless levels compared by seed. In the first test each returned move is added to the steering
 * target, so the next call sees where the hand already is. In the second a run is reduced to one
 * string, so equality covers the result and the hole's last position together.
 */
using System.Numerics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Tests.Autopilot;

public sealed class HumanPlannerTests
{
    [Fact]
    public void It_answers_what_it_sees_only_after_a_reaction_time_and_never_what_is_off_screen()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var camera = host.Runtime.CreateObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2.75f, 0.5f, 3f); // looking along +z
        var ahead = Piece(host, new Vector3(3.5f, 0.2f, 6f));
        var behind = Piece(host, new Vector3(2f, 0.2f, 1f));
        var view = new PlayView { Runtime = host.Runtime, Camera = camera, Hole = new Vector2(2.75f, 3f), SteeringTarget = new Vector2(2.75f, 3f), DeltaTime = 1f / 60f };
        view.ItemList.AddRange([ahead, behind]);
        var human = new HumanPlanner(seed: 11);
        human.Begin(view);

        var firstMove = -1f;
        // Ninety frames at 1/60 s make 1.5 s of view time. The host is not stepped, so the hole
        // stays put and only the clock and the steering target change.
        for (var frame = 0; frame < 90; frame++)
        {
            view.Time = frame / 60f;
            var move = human.Steer(view);
            if (firstMove < 0f && move != Vector2.Zero) firstMove = view.Time;
            view.SteeringTarget += move;
            Assert.NotSame(behind, human.Target);
        }
        // Frames 12 to 19 pass (12/60 = 0.2, 19/60 ≈ 0.317). If no move came, the -1 would fail
        // here.
        Assert.InRange(firstMove, 0.2f, 0.32f);
        Assert.Same(ahead, human.Target);
        Assert.True(Vector2.Distance(view.SteeringTarget, new Vector2(3.5f, 6f)) < 1f, $"the hand stopped at {view.SteeringTarget}");
    }

    [Fact]
    public void Two_plays_with_the_same_seed_end_alike_and_another_seed_plays_otherwise()
    {
        var a = Play(seed: 4);
        Assert.Equal(a, Play(seed: 4));
        Assert.NotEqual(a, Play(seed: 5));
    }

    private static string Play(int seed)
    {
        // A new data folder for each run keeps saved state from leaking into the next one, which
        // would spoil the comparison.
        var options = new RuntimeOptions { Headless = true, Seed = seed, DataFolder = Directory.CreateTempSubdirectory().FullName };
        var r = LevelVerifier.PlayLevel(rt => GameScene.Register(rt), options, 3, limitSeconds: 20f, planner: new HumanPlanner(seed));
        return $"{r}|{HoleBehabiour.Transform!.Position}";
    }

    private static LevelItemBehaviour Piece(HeadlessHost host, Vector3 at)
    {
        var piece = host.Runtime.CreateObject("Piece").AddComponent<LevelItemBehaviour>();
        piece.footprint = 0.2f;
        piece.Type = LevelItemBehaviour.ItemType.Normal;
        piece.Transform.Position = at;
        return piece;
    }
}
