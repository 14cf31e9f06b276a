using System.Numerics;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Autopilot;

public sealed class AutopilotPlannerTests
{
    [Fact]
    public void A_piece_pushed_against_an_obstacle_gets_a_safe_place_within_the_holes_reach()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var bomb = host.Runtime.CreateObject("Bomb").AddComponent<LevelItemBehaviour>();
        bomb.footprint = 0.3f;
        bomb.Type = LevelItemBehaviour.ItemType.Obstacle;
        bomb.Transform.Position = new Vector3(2.75f, 0.2f, 5f);
        var planner = new AutopilotPlanner();
        planner.SetStage(false, [bomb], margin: 0.1f);

        var piece = new Vector2(2.75f, 5.45f); // touching the bomb's far side
        Assert.False(planner.IsReachable(piece));
        var stand = Assert.NotNull(planner.Approach(piece));
        Assert.True(planner.IsReachable(stand));
        Assert.InRange(Vector2.Distance(stand, piece), 0f, AutopilotPlanner.HoleRadius);
        Assert.True(Vector2.Distance(stand, new Vector2(2.75f, 5f)) >= AutopilotPlanner.HoleRadius + 0.3f + 0.1f);

        // A piece under the bomb itself cannot be taken without touching it.
        Assert.Null(planner.Approach(new Vector2(2.75f, 5.05f)));
    }
}
