using System.Numerics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Level;

/// <summary>
/// A started game scene in a headless host, playing a level the test lays out. The hole game's statics of the
/// games before it are reset first (the test's own listeners on the event hub stay).
/// </summary>
internal sealed class GameFixture
{
    public GameFixture(params global::Level.ItemSave[] items)
    {
        HoleGameStatics.Reset();
        Host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, DataFolder = Directory.CreateTempSubdirectory().FullName });
        GameScene.Register(Host.Runtime);
        Host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        Host.Step();
        if (items.Length > 0)
        {
            LevelController.instance!.levelsDatabase.levels = [new global::Level { editorName = "test", items = items }];
            LevelController.instance.LoadLevel(1);
            GroundGenerator.InitPlayground();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Y is half the size, so a 0.4 cube is placed at Y 0.2.
    /// </summary>
    public static global::Level.ItemSave Item(float x, float z, bool obstacle = false, float size = 0.4f) =>
        new(global::Level.Item.Cube, obstacle ? LevelItemBehaviour.ItemType.Obstacle : LevelItemBehaviour.ItemType.Normal,
            new Vector3(x, size / 2f, z), Vector3.Zero, new Vector3(size), false);
}
