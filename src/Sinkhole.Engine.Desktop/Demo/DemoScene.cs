/*
 * Builds a demo scene in code and can flood it with extra objects as a rendering load. Register
 * only hands Build to the runtime's scene list, and the objects are created when that callback
 * runs. Build goes through Solid for each mesh object and Label for each text, then uses what they
 * return to add glow, spin, an outline or a click handler. AddCrowd is separate: it works on the
 * runtime instead of a SceneBuilder and adds its objects directly.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Desktop.Demo;

/// <summary>A small scene that shows the engine working: lit primitives on a ground, one glowing, one turning, and text in both scripts.</summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Register(Runtime runtime, int buildIndex = 99)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneName, buildIndex, Build);
    }

    private static void Build(SceneBuilder scene)
    {
        var runtime = scene.Runtime;
        // Ambient colour is set on the runtime's rendering state, not on an object of this scene.
        runtime.Rendering.AmbientColor = new Color(0.45f, 0.45f, 0.5f);

        var cameraObject = scene.CreateRoot("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.53f, 0.78f, 0.96f);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 7.5f, -7.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(42f, 0f, 0f);

        var sun = scene.CreateRoot("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);

        Solid(scene, "Ground", Primitives.Plane(8f, 12f, 4), new Color(0.55f, 0.82f, 0.45f), Vector3.Zero, castsShadow: false);
        Solid(scene, "Cube", Primitives.Cube(), new Color(0.95f, 0.35f, 0.3f), new Vector3(-2f, 0.5f, 0f));
        Solid(scene, "Sphere", Primitives.Sphere(), new Color(0.3f, 0.55f, 0.95f), new Vector3(0f, 0.5f, 1.5f));
        Solid(scene, "Cylinder", Primitives.Cylinder(), new Color(0.98f, 0.8f, 0.25f), new Vector3(2f, 0.5f, 0f));
        var glowing = Solid(scene, "Pyramid", Primitives.Pyramid(), new Color(0.6f, 0.25f, 0.8f), new Vector3(0f, 0.5f, -1.5f));
        // Solid adds a MeshRenderer to whatever it returns, so the lookup cannot come back null
        // here.
        var glow = glowing.GetComponent<MeshRenderer>()!.Material;
        glow.EnableKeyword(Material.EmissionKeyword);
        glow.EmissionColor = new Color(0.45f, 0.1f, 0.55f);
        var spinner = Solid(scene, "Spinner", Primitives.Cone(), new Color(0.95f, 0.55f, 0.2f), new Vector3(0f, 0.5f, 0f));
        // DemoSpin rewrites the height and rotation on each update and keeps only X and Z from the
        // position above; the height swings between 0.25 and 0.75.
        spinner.AddComponent<DemoSpin>();

        var canvasObject = scene.CreateUIRoot("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = Label(canvasObject, "Title", "Sinkhole 黑洞大作战", 96f, new Vector2(0.5f, 0.9f), new Vector2(1000f, 160f));
        title.OutlineColor = new Color(0.1f, 0.2f, 0.35f, 0.9f);
        title.OutlineWidth = 4f;

        var buttonObject = GameObject.CreateUI(canvasObject.Transform, "Play");
        ((RectTransform)buttonObject.Transform).SetAnchor(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(720f, 150f));
        buttonObject.AddComponent<Image>().Color = new Color(0.98f, 0.55f, 0.2f);
        var button = buttonObject.AddComponent<Button>();
        var caption = Label(buttonObject, "Label", "Tap to play / 点击开始", 64f, new Vector2(0.5f, 0.5f), new Vector2(700f, 140f));
        // The handler captures this one label and sets a fixed text, so further clicks change
        // nothing more.
        button.OnClick.AddListener(() => caption.Content = "Playing! / 开始了！");
    }

    /// <summary>Adds many small lit objects to the running demo (for measuring frame times), on a few shared materials.</summary>
    public static void AddCrowd(Runtime runtime, int count)
    {
        Mesh[] meshes = [Primitives.Cube(0.3f), Primitives.Sphere(0.18f, 16, 10), Primitives.Cylinder(0.15f, 0.35f, 16), Primitives.Pyramid(0.3f, 0.35f)];
        Color[] colors = [new(0.95f, 0.4f, 0.4f), new(0.4f, 0.7f, 0.95f), new(0.95f, 0.85f, 0.35f), new(0.6f, 0.9f, 0.5f), new(0.8f, 0.5f, 0.9f)];
        // One material per colour plus one glowing one serve the whole crowd, so the number of
        // materials stays at six however large count is.
        var materials = new Material[colors.Length];
        for (var c = 0; c < colors.Length; c++) materials[c] = new Material($"Crowd {c}") { Color = colors[c] };
        var glowing = new Material("Crowd glow") { Color = new Color(0.95f, 0.9f, 0.6f) };
        glowing.EnableKeyword(Material.EmissionKeyword);
        glowing.EmissionColor = new Color(0.3f, 0.3f, 0.1f);
        // Side of the smallest square grid that holds count objects: 10 gives 4 per row, with the
        // third row only partly filled. A count of zero gives 0, but the loop then never runs, so
        // nothing is divided by it.
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var obj = runtime.CreateObject($"Crowd {i}");
            // Column is i % perRow and row is the whole-number quotient i / perRow, spread over X
            // -3.6 to 3.6 and Z from -5 up to at most 5. With count 10, object 5 is column 1, row
            // 1, at X -1.2 and Z about -1.67. Math.Max keeps a single object from dividing by
            // zero; it lands in the corner at -3.6, -5. Positions depend only on i and count, so a
            // second call with the same count lands on the same spots.
            obj.Transform.LocalPosition = new Vector3(-3.6f + 7.2f * (i % perRow) / Math.Max(1, perRow - 1), 0.2f, -5f + 10f * (i / perRow) / Math.Max(1, perRow - 1));
            obj.AddComponent<MeshFilter>().Mesh = meshes[i % meshes.Length];
            var renderer = obj.AddComponent<MeshRenderer>();
            // Objects 0, 7, 14 and so on glow in place of their turn in the colour cycle. Four
            // meshes against five colours pair up differently until the pattern repeats after 20
            // objects.
            renderer.SharedMaterial = i % 7 == 0 ? glowing : materials[i % colors.Length];
            renderer.CastsShadow = true;
        }
    }

    private static GameObject Solid(SceneBuilder scene, string name, Mesh mesh, Color color, Vector3 position, bool castsShadow = true)
    {
        var obj = scene.CreateRoot(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        // Each solid gets its own material, so making the pyramid glow leaves the others
        // unchanged.
        renderer.SharedMaterial = new Material(name) { Color = color };
        renderer.CastsShadow = castsShadow;
        return obj;
    }

    private static Text Label(GameObject parent, string name, string content, float size, Vector2 anchor, Vector2 box)
    {
        var obj = GameObject.CreateUI(parent.Transform, name);
        ((RectTransform)obj.Transform).SetAnchor(anchor, Vector2.Zero, box);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Color.White;
        return text;
    }
}
