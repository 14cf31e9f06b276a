using System.Numerics;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Autopilot;

public sealed class AutopilotPlannerTests
{
    [Fact]
    public void A_piece_pushed_against_an_obstacle_gets_a_safe_place_within_the_holes_reach()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var bomb = Obstacle(host, "Bomb", 0.3f, new Vector3(2.75f, 0.2f, 5f));
        var planner = new AutopilotPlanner();
        planner.SetStage(false, [bomb], margin: 0.1f);

        var piece = new Vector2(2.75f, 5.45f); // touching the bomb's far side
        Assert.False(planner.IsReachable(piece));
        var stand = Assert.NotNull(planner.Approach(piece));
        Assert.True(planner.IsReachable(stand));
        Assert.InRange(Vector2.Distance(stand, piece), 0f, AutopilotPlanner.HoleRadius);
        // The piece is 0.45 from the bomb's centre, so a stand one hole radius away can just clear
        // the extra 0.3 + 0.1 = 0.4. At 0.05 from the centre no point within reach can, hence the
        // null below.
        Assert.True(Vector2.Distance(stand, new Vector2(2.75f, 5f)) >= AutopilotPlanner.HoleRadius + 0.3f + 0.1f);

        // A piece under the bomb itself cannot be taken without touching it.
        Assert.Null(planner.Approach(new Vector2(2.75f, 5.05f)));
    }

    [Fact]
    public void A_hole_inside_an_obstacles_keep_away_circle_is_led_out_of_it_not_left_standing()
    {
        // The circle widens again when the tight margin used for the last pieces is dropped.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var barrier = Obstacle(host, "Barrier", 0.85f, new Vector3(4.4f, 0.6f, 3.1f));
        var planner = new AutopilotPlanner();
        planner.SetStage(false, [barrier], margin: 0.2f);
        var hole = new Vector2(2.9999998f, 3.7000003f);
        Assert.False(planner.IsReachable(hole));

        planner.Plan(hole, new Vector2(3.46f, 6.56f));
        // NextWaypoint follows the route set by Plan, so Plan has to come first.
        var next = planner.NextWaypoint(hole);

        Assert.True(Vector2.Distance(next, hole) > 0.5f, $"the hole stays at {hole}, heading for {next}");
        var centre = new Vector2(4.4f, 3.1f);
        // Getting farther from the centre than the start, about 1.52 away, proves the hole is led
        // outwards rather than across the circle.
        Assert.True(Vector2.Distance(next, centre) > Vector2.Distance(hole, centre));
    }

    [Fact]
    public void The_perfect_player_inside_a_circle_along_an_older_plan_heads_out_and_never_across_it()
    {
        // The plan was made from the far side; since then the hole has been pushed into the mine's circle on the
        // side the plan leaves from, so its first points lie behind the mine.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var centre = new Vector2(4.47f, 22.746f);
        var mine = Obstacle(host, "Mine", 0.225f, new Vector3(centre.X, 0.2f, centre.Y));
        var planner = new AutopilotPlanner();
        planner.SetStage(true, [mine], margin: 0.2f);
        planner.Plan(new Vector2(4.6f, 24.3f), new Vector2(4.5f, 18.5f));
        var hole = new Vector2(3.6f, 22.8f);
        Assert.False(planner.IsReachable(hole));

        var next = planner.NextSafeWaypoint(hole);

        Assert.True(Vector2.Distance(next, hole) > 0.01f, $"the hole stays at {hole}");
        var nearest = NearestOnSegment(centre, hole, next);
        Assert.True(Vector2.Distance(nearest, centre) >= Vector2.Distance(hole, centre) - 1e-3f, $"the hole heads for {next}, across the mine");
    }

    [Fact]
    public void The_perfect_player_on_the_rim_of_a_circle_walks_its_plan_on_and_does_not_stand_still()
    {
        // A level's second stage as play left it: the hole stopped a hair outside the mine's keep-away circle, on
        // the first cell of a plan made from there, and the straight line to the next cell grazes the circle.
        var centre = new Vector2(4.47f, 22.746f);
        const float keepAway = 0.871f;
        var footprint = keepAway - AutopilotPlanner.HoleRadius - 0.2f;
        var planner = new AutopilotPlanner();
        planner.SetObstacles(true, [(centre, footprint), (new Vector2(0.915f, 20.938f), footprint), (new Vector2(0.681f, 24.436f), footprint + 0.01f)], margin: 0.2f);
        var hole = new Vector2(3.6000004f, 22.800001f);
        Assert.True(Vector2.Distance(hole, centre) > keepAway);
        planner.Plan(hole, new Vector2(4.5f, 18.5f));

        var next = planner.NextSafeWaypoint(hole);

        Assert.True(Vector2.Distance(next, hole) > 0.01f, $"the hole stays at {hole}");
        // Along the rim at worst, never into the circle beyond the graze of one cell's step.
        var nearest = NearestOnSegment(centre, hole, next);
        Assert.True(Vector2.Distance(nearest, centre) > keepAway - 0.01f, $"the hole heads for {next}, into the circle");
    }

    private static Vector2 NearestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return a + ab * t;
    }

    private static LevelItemBehaviour Obstacle(HeadlessHost host, string name, float footprint, Vector3 position)
    {
        var obstacle = host.Runtime.CreateObject(name).AddComponent<LevelItemBehaviour>();
        obstacle.footprint = footprint;
        obstacle.Type = LevelItemBehaviour.ItemType.Obstacle;
        obstacle.Transform.Position = position;
        return obstacle;
    }
}
