/*
 * Checks that a game scene loaded again reuses the pooled pieces of the scene before it and
 * returns them to a fresh state. The single test lays a level, disturbs one piece, passes through
 * an empty scene and lays the same level again. It then compares the game objects, the pool's
 * instance count and the disturbed piece's position and speed.
 */
using System.Numerics;
using Kit;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Tests.Level;

public sealed class LevelReuseTests
{
    [Fact]
    public void A_new_game_scene_places_its_level_with_the_pieces_the_last_one_built_each_afresh()
    {
        var game = new GameFixture(GameFixture.Item(1f, 2f), GameFixture.Item(2f, 2f), GameFixture.Item(3f, 2f, obstacle: true));
        var runtime = game.Host.Runtime;
        var first = Placed(runtime);
        Assert.Equal(3 + GameScene.PathSpheres, first.Count);
        // One piece is tipped and flying when the level ends.
        var flying = first.First(p => p.Type == LevelItemBehaviour.ItemType.Normal && !p.OnPath);
        var body = flying.GetComponent<Rigidbody>()!;
        game.Host.Step();
        // Speed and position are both changed, so anything not reset on reuse shows in the last
        // asserts.
        body.Velocity = new Vector3(0f, 5f, 3f);
        flying.Transform.Position = new Vector3(1f, 2f, 4f);
        var kept = PoolStore.Of(runtime).InstanceCount;

        // Another scene in between: nothing of the level stands in it.
        runtime.Scenes.Register(new SceneDefinition("Between", 9, _ => { }));
        runtime.Scenes.LoadSceneNow("Between");
        game.Host.Step();
        Assert.Empty(Placed(runtime));

        runtime.Scenes.LoadSceneNow(GameScene.Name);
        game.Host.Step();
        // The layout matches the first in number and kind, so the pool can serve it without
        // creating an instance.
        LevelController.instance!.levelsDatabase.levels = [new global::Level { editorName = "again", items = [GameFixture.Item(1f, 2f), GameFixture.Item(2f, 2f), GameFixture.Item(3f, 2f, obstacle: true)] }];
        LevelController.instance.LoadLevel(1);
        GroundGenerator.InitPlayground();
        game.Host.Step();

        var second = Placed(runtime);
        // Compared as sets, since the order of the found objects does not matter here.
        Assert.Equal(first.Select(p => p.GameObject).ToHashSet(), second.Select(p => p.GameObject).ToHashSet());
        Assert.Equal(kept, PoolStore.Of(runtime).InstanceCount);
        var again = second.Single(p => p.GameObject == flying.GameObject);
        // The expected height of 0.2 is half the piece's size of 0.4. The tolerance allows for the
        // physics step taken since loading.
        Assert.True(Vector3.Distance(again.Transform.Position, new Vector3(1f, 0.2f, 2f)) < 0.05f, $"the piece stands at {again.Transform.Position}");
        Assert.True(again.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, $"the piece still moves at {again.GetComponent<Rigidbody>()!.Velocity}");
        Assert.All(second, p => Assert.False(p.IsDestroyed));
    }

    /// <summary>
    /// Pieces kept in the pool but switched off are left out by the activity filter.
    /// </summary>
    private static List<LevelItemBehaviour> Placed(Runtime runtime) =>
        runtime.FindObjectsOfType<LevelItemBehaviour>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
}
