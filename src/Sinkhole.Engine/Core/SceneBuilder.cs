namespace Sinkhole.Engine.Core;

/// <summary>What a scene's builder is given: the runtime and a way to make root objects in the new scene.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Runtime runtime, Scene scene)
    {
        Runtime = runtime;
        Scene = scene;
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public GameObject CreateRoot(string name) => Runtime.CreateObject(name, null, isUi: false, Scene);
    public GameObject CreateUIRoot(string name) => Runtime.CreateObject(name, null, isUi: true, Scene);
    public GameObject Instantiate(Prefab prefab) => Runtime.Instantiate(prefab, null, Scene);
}
