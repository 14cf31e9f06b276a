/*
 * Builds a display scene in code: it hides the menu backdrop, sets up a camera, a light and a
 * ground plane, then lays out the models of ModelKit in six rows. The first five rows take one
 * theme each and leave out the crowd pieces, which share the sixth, so no model appears twice.
 * Camera, ground and rows are all centred on x = 2.75, so they have to be moved together.
 */
using System.Numerics;
using Sinkhole.Content.Models;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Gallery;

/// <summary>The level kit on show: every themed model in rows by theme, lit and shadowed as in play.</summary>
public static class ModelGallery
{
    public static readonly GalleryEntry[] Entries =
    [
        new("models", "every model of the level kit, one row per theme and one of crowd pieces", (runtime, _) => Show(runtime)),
    ];

    private static void Show(Runtime runtime)
    {
        // ScreenGallery adds the backdrop to each gallery scene; here it would stand among the
        // models.
        foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
        {
            if (root.Name == Screens.MenuBackdrop.Name) root.SetActive(false);
        }
        var materials = GameSceneAssets.For(runtime).Materials;
        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(2.75f, 7.2f, -2.6f);
        camera.Transform.LocalEulerAngles = new Vector3(52f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearMode = CameraClearMode.Sky;
        cam.ClearColor = new Color(0.78f, 0.9f, 0.98f);
        var sun = runtime.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;
        runtime.Rendering.AmbientColor = new Color(0.5f, 0.5f, 0.55f);

        var ground = runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(2.75f, 0f, 3.5f);
        ground.AddComponent<MeshFilter>().Mesh = Primitives.Plane(8f, 10f, 1);
        ground.AddComponent<MeshRenderer>().SharedMaterial = materials.Ground;

        // Counts from the back towards the camera: row 0 lies at z = 6.4 and row 5 at 6.4 - 5 *
        // 1.15 = 0.65.
        var row = 0;
        // One row per theme, the crowd pieces in a row of their own below.
        var rows = new[] { ModelTheme.Fruit, ModelTheme.Toys, ModelTheme.Town, ModelTheme.Kitchen, ModelTheme.Danger }
            .Select(theme => ModelKit.All.Where(m => m.Theme == theme && !ModelKit.IsCrowdPiece(m.Item)).ToList())
            .Append(ModelKit.All.Where(m => ModelKit.IsCrowdPiece(m.Item)).ToList());
        foreach (var models in rows)
        {
            for (var i = 0; i < models.Count; i++)
            {
                var m = models[i];
                var obj = runtime.CreateObject(m.Item.ToString());
                // Rows nearer the camera are drawn larger: they stand closer together to keep within the picture.
                var near = 1f - 0.045f * row;
                // Row 0 gives 0.62; row 5 has near = 0.775 and so about 0.48.
                var size = 0.62f * near;
                // Centres the row: five models in row 0 get offsets from -1.48 to 1.48, so x runs
                // from 1.27 to 4.23. Half the size as height stands a mesh one unit tall, centred
                // on its origin, on the ground.
                obj.Transform.Position = new Vector3(2.75f + (i - (models.Count - 1) / 2f) * 0.74f * near, size / 2f, 6.4f - row * 1.15f);
                obj.Transform.LocalScale = new Vector3(size);
                obj.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
                obj.AddComponent<MeshFilter>().Mesh = m.Mesh;
                var renderer = obj.AddComponent<MeshRenderer>();
                // Both conditions must hold for the obstacle material: a Danger model of another
                // size class is drawn with the themed one.
                renderer.SharedMaterial = m.Size == SizeClass.Fits && m.Theme == ModelTheme.Danger ? materials.Obstacle : materials.Themed;
                renderer.CastsShadow = true;
            }
            row++;
        }
    }
}
