/*
 * Builds the themed pieces the first time someone asks for them and then serves the same list for
 * the life of the process. All and Find read that list, and FootprintRadius goes through Find, so
 * a call to any of them can trigger the whole build. One method per piece chains parts onto a
 * ModelBuilder, picks colliders by hand to match, and hands both to Def, or straight to
 * ModelDefinition for the two blockers. Mesh and colliders are separate sets of numbers: changing
 * a part's size does not move its collider. Footprint is computed from the colliders, so they also
 * decide what passes through the opening.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;
using static Sinkhole.Content.Models.ColliderPart;

namespace Sinkhole.Content.Models;

/// <summary>
/// The themed level pieces, built in code: low-poly, flat-shaded and vertex-coloured, each inside a unit box with
/// its base at y = −0.5 (so a level places it as it places a unit cube), with colliders that follow its shape.
/// Obstacles are dark with light bands that take the colour preset's obstacle colour, so they read as danger.
/// </summary>
public static partial class ModelKit
{
    /// <summary>
    /// Lazy runs Build once, on first use, and by default makes other threads wait for that run. If
    /// Build throws, the exception is kept and thrown again on later reads rather than the build
    /// being retried.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ModelDefinition>> Built = new(Build);

    /// <summary>
    /// The first read pays for building every mesh; later reads return the same list and the same
    /// mesh objects.
    /// </summary>
    public static IReadOnlyList<ModelDefinition> All => Built.Value;

    /// <summary>
    /// Scans the list from the start and returns the first match. Null means the shape has no
    /// themed model, which FootprintRadius takes as the sign to use the plain shape's rule.
    /// </summary>
    public static ModelDefinition? Find(Level.Item item)
    {
        foreach (var m in All)
        {
            if (m.Item == item) return m;
        }
        return null;
    }

    /// <summary>The footprint radius of a placed piece: the model's, or the plain shape's rule.</summary>
    public static float FootprintRadius(Level.Item item, Vector3 scale) =>
        Find(item) is { } m ? m.Footprint * MathF.Max(scale.X, scale.Z) : HoleFallAssist.FootprintRadius(item, scale);

    /// <summary>
    /// A piece must be listed here to be found. The order written is the order of All, with the
    /// crowd pieces last.
    /// </summary>
    private static IReadOnlyList<ModelDefinition> Build() =>
    [
        Orange(), Apple(), GiftBox(), Donut(), Strawberry(), Cupcake(),
        BeachBall(), ToyBlock(), Drum(), SpinningTop(), RubberDuck(), ToyRocket(),
        Bush(), Crate(), House(), Car(), Hydrant(), TrafficCone(), PineTree(),
        Tomato(), CheeseBlock(), Mug(), Can(), Teapot(), Bottle(),
        Bomb(), Mine(), Barrier(), Boulder(),
        .. CrowdPieces(),
    ];

    /// <summary>
    /// Reads "#RRGGBB" as three pairs starting at characters 1, 3 and 5, so the first character is
    /// skipped unchecked and a string shorter than seven characters throws. "#FF9F1C" gives 255,
    /// 159 and 28, which become 1, 0.624 and 0.110.
    /// </summary>
    private static Color Hex(string rgb) => new(
        int.Parse(rgb.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Marks the piece as fitting the opening, so blockers cannot use it and build their definition
    /// themselves. The mesh gets the same "Model" + item name that PrefabName produces.
    /// </summary>
    private static ModelDefinition Def(Level.Item item, ModelTheme theme, ModelBuilder b, params ColliderPart[] colliders) =>
        new(item, theme, SizeClass.Fits, b.Build("Model" + item), colliders);

    /// <summary>
    /// Spaces points evenly on a level circle, the first at angle phase from the x axis. Four
    /// points with phase π/4 make a square with sides along the axes: radius 0.55 puts its corners
    /// at ±0.389 in x and z. A count of 0 gives an empty array.
    /// </summary>
    private static Vector3[] Ring(float y, float radius, int count, float phase = 0f)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var (s, c) = MathF.SinCos(phase + MathF.Tau * i / count);
            points[i] = new Vector3(c * radius, y, s * radius);
        }
        return points;
    }

    /// <summary>
    /// Flattens a mix of single points and rings into one array for a hull, in the order given. An
    /// argument of another type, such as a list of points, adds nothing and raises no error.
    /// </summary>
    private static Vector3[] Points(params object[] parts)
    {
        var list = new List<Vector3>();
        foreach (var p in parts)
        {
            if (p is Vector3 v) list.Add(v);
            else if (p is Vector3[] many) list.AddRange(many);
        }
        return [.. list];
    }

    /// <summary>Turns the model's up axis (y) to point along a direction.</summary>
    private static Matrix4x4 Along(Vector3 direction, Vector3 at)
    {
        // The direction may have any length but must not be zero, since normalising a zero vector
        // gives NaN and would spoil the whole matrix.
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, d), -1f, 1f));
        // When the direction is straight up or down the cross product vanishes and gives no axis
        // to turn about. Up needs no turn, and down takes a half turn about x. The mine's upward
        // spike takes the first of these paths.
        var rotation = axis.LengthSquared() < 1e-8f
            ? (d.Y > 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI))
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        // System.Numerics applies the left matrix first, so the part turns about the origin and is
        // then moved. A cylinder built with its base at zero therefore starts exactly at the given
        // point.
        return rotation * Matrix4x4.CreateTranslation(at);
    }

    // ---- Fruit and sweets ----

    private static ModelDefinition Orange()
    {
        // The ball's centre lies 0.02 below the middle, so its radius of 0.48 ends at −0.5
        // exactly. Bands count up from the bottom, and the even ones take the lighter orange.
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.02f, 0f), new Vector3(0.48f), 10, 7, Hex("#FF9F1C"), bandColor: j => j % 2 == 0 ? Hex("#FF9F1C") : Hex("#F48C06"))
            .Cylinder(V(0f, 0.42f, 0f), 0.03f, 0.03f, 0.08f, 5, Hex("#6B4226"))
            .Box(V(0.1f, 0.47f, 0f), V(0.18f, 0.03f, 0.09f), Hex("#52B788"));
        // Follows the ball alone; the stem, which rises to 0.5, and the leaf take no part in
        // contacts.
        return Def(Level.Item.Orange, ModelTheme.Fruit, b, new Sphere(0.48f, V(0f, -0.02f, 0f)));
    }

    private static ModelDefinition Apple()
    {
        // The leaf's rotation turns it about the origin, not about its own middle, so its centre
        // moves from (0.11, 0.42) to about (−0.04, 0.43). Allow for that when moving it.
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.06f, 0f), V(0.46f, 0.42f, 0.46f), 10, 7, Hex("#E63946"), bandColor: j => j >= 5 ? Hex("#F25C54") : Hex("#E63946"))
            .Cylinder(V(0f, 0.3f, 0f), 0.035f, 0.025f, 0.18f, 5, Hex("#6B4226"))
            .Box(V(0.11f, 0.42f, 0f), V(0.2f, 0.035f, 0.1f), Hex("#52B788"), Matrix4x4.CreateRotationZ(0.35f));
        // One sphere stands in for the slightly flattened ball, with its centre and radius chosen
        // so that its lowest point is at −0.5.
        return Def(Level.Item.Apple, ModelTheme.Fruit, b, new Sphere(0.45f, V(0f, -0.05f, 0f)));
    }

    private static ModelDefinition GiftBox()
    {
        var paper = Hex("#FF70A6");
        var ribbon = Hex("#FFD166");
        // The ribbons are 0.02 larger than the paper box in the directions they wrap, so they
        // stand 0.01 proud of its faces. With equal sizes the surfaces would coincide and flicker.
        // The two bow loops are built at the origin, tilted, then moved into place.
        var b = new ModelBuilder()
            .Box(V(0f, -0.08f, 0f), V(0.9f, 0.84f, 0.9f), paper)
            .Box(V(0f, -0.08f, 0f), V(0.92f, 0.86f, 0.16f), ribbon)
            .Box(V(0f, -0.08f, 0f), V(0.16f, 0.86f, 0.92f), ribbon)
            .Torus(Vector3.Zero, 0.1f, 0.04f, 8, 4, ribbon, Matrix4x4.CreateRotationZ(1.1f) * Matrix4x4.CreateTranslation(-0.11f, 0.42f, 0f))
            .Torus(Vector3.Zero, 0.1f, 0.04f, 8, 4, ribbon, Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(0.11f, 0.42f, 0f));
        return Def(Level.Item.GiftBox, ModelTheme.Fruit, b, new Box(V(0.9f, 1f, 0.9f), Vector3.Zero));
    }

    private static ModelDefinition Donut()
    {
        // Six steps round the tube: its lowest points sit at 0.866 of the tube's radius below the ring.
        var b = new ModelBuilder().Torus(V(0f, -0.5f + 0.17f * 0.866f, 0f), 0.29f, 0.17f, 12, 6, Hex("#D4A373"), topColor: Hex("#FF8FAB"));
        // Three colours match the i % 3 below; the same remainder also picks the radius, so each
        // colour keeps to its own circle.
        var sprinkles = new[] { Hex("#FFFFFF"), Hex("#4CC9F0"), Hex("#FFD166") };
        for (var i = 0; i < 9; i++)
        {
            var (s, c) = MathF.SinCos(i * 0.7f + 0.3f);
            // Gives 0.22, 0.29 and 0.36 in turn, centred on the ring's own radius of 0.29.
            var r = 0.22f + 0.14f * (i % 3) / 2f;
            // The turn about y both twists the sprinkle and carries it round the ring. With 0.7
            // radians forward from the position and 1.3 back from the matrix, neighbours end up
            // 0.6 radians apart.
            b.Box(V(c * r, -0.15f, s * r), V(0.07f, 0.025f, 0.025f), sprinkles[i % 3], Matrix4x4.CreateRotationY(i * 1.3f) * Matrix4x4.CreateTranslation(0f, 0f, 0f));
        }
        // The radius is ring plus tube, 0.29 + 0.17, and the height is twice the tube radius,
        // resting on −0.5. The hole in the middle is solid for contacts.
        return Def(Level.Item.Donut, ModelTheme.Fruit, b, new Cylinder(0.46f, 0.34f, V(0f, -0.33f, 0f)));
    }

    private static ModelDefinition Strawberry()
    {
        var red = Hex("#E5383B");
        // The fruit is a cone widening from its tip at −0.5 to radius 0.4 at 0.12, where a
        // flattened sphere of the same radius rounds off the top.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.04f, 0.4f, 0.62f, 8, red)
            .Sphere(V(0f, 0.12f, 0f), V(0.4f, 0.2f, 0.4f), 8, 4, red)
            .Cylinder(V(0f, 0.28f, 0f), 0.32f, 0f, 0.1f, 6, Hex("#2D6A4F"))
            .Cylinder(V(0f, 0.3f, 0f), 0.03f, 0.03f, 0.16f, 4, Hex("#40916C"));
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 8f + 0.2f);
            // Seeds alternate between two heights, and the radius below steps out with the height
            // because the fruit widens upward: 0.26 at −0.1 and 0.31 at 0.02. Change both together
            // or seeds sink in or float.
            var y = -0.1f + 0.12f * (i % 2);
            var r = 0.26f + 0.05f * (i % 2);
            b.Box(V(c * r, y, s * r), new Vector3(0.04f), Hex("#FFE066"));
        }
        // Three levels are enough for the hull: the tip, the widest ring and the top of the stem
        // at 0.46.
        return Def(Level.Item.Strawberry, ModelTheme.Fruit, b,
            new Hull(Points(V(0f, -0.5f, 0f), Ring(0.12f, 0.4f, 8), V(0f, 0.46f, 0f))));
    }

    private static ModelDefinition Cupcake()
    {
        // The icing is wider than the wrapper's rim, 0.43 against 0.4, and its lower half is sunk
        // into the wrapper. The cherry sits on the icing's top at 0.26 and reaches 0.46.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.3f, 0.4f, 0.45f, 10, Hex("#4CC9F0"), capColor: Hex("#3A9FC0"))
            .Sphere(V(0f, -0.02f, 0f), V(0.43f, 0.28f, 0.43f), 10, 5, Hex("#FFF1E6"), bandColor: j => j >= 3 ? Hex("#FFC8DD") : Hex("#FFF1E6"))
            .Sphere(V(0f, 0.36f, 0f), new Vector3(0.1f), 6, 4, Hex("#D00000"));
        // Uses the wrapper's foot, the icing's widest level and the cherry's top, so the hull
        // bridges the notch between icing and cherry.
        return Def(Level.Item.Cupcake, ModelTheme.Fruit, b,
            new Hull(Points(Ring(-0.5f, 0.3f, 6), Ring(-0.02f, 0.43f, 6), V(0f, 0.46f, 0f))));
    }

    // ---- Toys ----

    private static ModelDefinition BeachBall()
    {
        // Must hold at least as many colours as the sphere below has bands, seven, because the
        // band number indexes this array directly.
        Color[] bands = [Hex("#FFFFFF"), Hex("#E63946"), Hex("#FFFFFF"), Hex("#FFD60A"), Hex("#FFFFFF"), Hex("#3A86FF"), Hex("#FFFFFF")];
        var b = new ModelBuilder().Sphere(V(0f, -0.02f, 0f), new Vector3(0.48f), 12, 7, Hex("#FFFFFF"), bandColor: j => bands[j]);
        return Def(Level.Item.BeachBall, ModelTheme.Toys, b, new Sphere(0.48f, V(0f, -0.02f, 0f)));
    }

    private static ModelDefinition ToyBlock()
    {
        var body = Hex("#3A86FF");
        var b = new ModelBuilder().Box(V(0f, -0.07f, 0f), V(0.94f, 0.86f, 0.94f), body);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side in x and its half picks the side in z, which covers
            // the four corners once each. The studs stand on the body's top face at 0.36.
            var x = (i % 2 == 0 ? -1f : 1f) * 0.22f;
            var z = (i < 2 ? -1f : 1f) * 0.22f;
            b.Cylinder(V(x, 0.36f, z), 0.13f, 0.13f, 0.12f, 8, Hex("#5FA8FF"), capColor: Hex("#FFD60A"));
        }
        return Def(Level.Item.ToyBlock, ModelTheme.Toys, b, new Box(V(0.94f, 1f, 0.94f), Vector3.Zero));
    }

    private static ModelDefinition Drum()
    {
        // The sticks are built at the origin because Along supplies their position; any offset in
        // the part itself would be turned along with it.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.46f, 0f), 0.42f, 0.42f, 0.56f, 12, Hex("#E63946"), capColor: Hex("#FFF8E7"))
            .Torus(V(0f, -0.44f, 0f), 0.43f, 0.04f, 12, 4, Hex("#FFD60A"))
            .Torus(V(0f, 0.08f, 0f), 0.43f, 0.04f, 12, 4, Hex("#FFD60A"))
            .Cylinder(V(0f, 0f, 0f), 0.025f, 0.025f, 0.4f, 4, Hex("#8D5524"), Along(V(0.6f, 1f, 0.2f), V(0.1f, 0.1f, 0f)))
            .Cylinder(V(0f, 0f, 0f), 0.025f, 0.025f, 0.4f, 4, Hex("#8D5524"), Along(V(-0.5f, 1f, -0.3f), V(-0.1f, 0.1f, 0.05f)));
        // Spans −0.5 to 0.1, the drum's body and rims; the sticks above the skin have no collider.
        return Def(Level.Item.Drum, ModelTheme.Toys, b, new Cylinder(0.45f, 0.6f, V(0f, -0.2f, 0f)));
    }

    private static ModelDefinition SpinningTop()
    {
        // Neighbouring parts share the radius 0.45 where they meet, at −0.08 and 0, so the outline
        // has no step there.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.02f, 0.45f, 0.42f, 10, Hex("#9D4EDD"))
            .Cylinder(V(0f, -0.08f, 0f), 0.45f, 0.45f, 0.08f, 10, Hex("#FFD60A"))
            .Cylinder(V(0f, 0f, 0f), 0.45f, 0.1f, 0.26f, 10, Hex("#C77DFF"))
            .Cylinder(V(0f, 0.24f, 0f), 0.05f, 0.05f, 0.24f, 5, Hex("#FF5D8F"));
        // The widest ring sits at −0.04, halfway up the yellow band, and the hull runs straight
        // from it to the tip and to the top of the stem.
        return Def(Level.Item.SpinningTop, ModelTheme.Toys, b,
            new Hull(Points(V(0f, -0.5f, 0f), Ring(-0.04f, 0.45f, 8), V(0f, 0.48f, 0f))));
    }

    private static ModelDefinition RubberDuck()
    {
        var yellow = Hex("#FFD60A");
        // Beak and eyes lie at negative z, so that is the way the duck faces.
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.2f, 0.05f), V(0.38f, 0.28f, 0.42f), 10, 6, yellow)
            .Sphere(V(0f, 0.16f, -0.12f), new Vector3(0.21f), 8, 6, yellow)
            .Box(V(0f, 0.12f, -0.36f), V(0.16f, 0.06f, 0.14f), Hex("#FB8500"))
            .Box(V(0.1f, 0.22f, -0.29f), new Vector3(0.05f), Hex("#1D1D1D"))
            .Box(V(-0.1f, 0.22f, -0.29f), new Vector3(0.05f), Hex("#1D1D1D"))
            .Box(V(0f, -0.02f, 0.42f), V(0.14f, 0.14f, 0.1f), yellow, Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f));
        // Two spheres keep the gap between head and body open. The body's sphere has radius 0.3
        // and rests on −0.5, well inside the drawn body, which is 0.38 by 0.42, so the footprint
        // is smaller than the look.
        return Def(Level.Item.RubberDuck, ModelTheme.Toys, b,
            new Sphere(0.3f, V(0f, -0.2f, 0.05f)), new Sphere(0.21f, V(0f, 0.16f, -0.12f)));
    }

    private static ModelDefinition ToyRocket()
    {
        var red = Hex("#EF233C");
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.42f, 0f), 0.18f, 0.18f, 0.52f, 8, Hex("#F8F9FA"))
            .Cylinder(V(0f, 0.1f, 0f), 0.18f, 0f, 0.4f, 8, red)
            .Cylinder(V(0f, -0.5f, 0f), 0.12f, 0.16f, 0.08f, 8, Hex("#6C757D"))
            .Sphere(V(0f, -0.08f, -0.17f), V(0.07f, 0.07f, 0.03f), 6, 4, Hex("#48CAE4"));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            // A fin is placed at positive x and turned about the upright axis, giving three fins
            // 120° apart. Its inner edge at 0.17 is sunk just into the hull of radius 0.18 and its
            // outer edge is at 0.35.
            b.Box(V(0.26f, -0.34f, 0f), V(0.18f, 0.32f, 0.04f), red, Matrix4x4.CreateRotationY(angle));
        }
        // The lowest ring takes the fins' outer reach, 0.35, not the body's radius, so the gaps
        // between the fins count as solid.
        return Def(Level.Item.ToyRocket, ModelTheme.Toys, b,
            new Hull(Points(Ring(-0.5f, 0.35f, 6), Ring(0.1f, 0.18f, 6), V(0f, 0.5f, 0f))));
    }

    // ---- A little town ----

    private static ModelDefinition Bush()
    {
        // Overlapping balls of different greens make the clump; nothing joins them, so they must
        // keep intersecting to look like one bush.
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.12f, 0f), new Vector3(0.36f), 8, 5, Hex("#40916C"))
            .Sphere(V(0.2f, -0.24f, 0.12f), new Vector3(0.25f), 7, 4, Hex("#52B788"))
            .Sphere(V(-0.2f, -0.22f, -0.1f), new Vector3(0.26f), 7, 4, Hex("#2D6A4F"))
            .Sphere(V(0.02f, 0.16f, -0.02f), new Vector3(0.24f), 7, 4, Hex("#52B788"))
            .Sphere(V(0.12f, 0.1f, -0.22f), new Vector3(0.05f), 5, 3, Hex("#FF4D6D"))
            .Sphere(V(-0.24f, -0.05f, 0.1f), new Vector3(0.05f), 5, 3, Hex("#FF4D6D"));
        // One sphere round the clump from −0.5 to 0.42 replaces the separate balls, which keeps
        // contacts cheap.
        return Def(Level.Item.Bush, ModelTheme.Town, b, new Sphere(0.46f, V(0f, -0.04f, 0f)));
    }

    private static ModelDefinition Crate()
    {
        var wood = Hex("#C68B59");
        var plank = Hex("#8D5524");
        var b = new ModelBuilder().Box(Vector3.Zero, new Vector3(0.92f), wood);
        foreach (var y in new[] { -0.44f, 0.44f })
        {
            // Planks centred at ±0.44 and 0.08 thick reach ±0.48, outside the body's faces at
            // ±0.46. That is where the collider's width of 0.96 comes from.
            b.Box(V(0f, y, -0.44f), V(0.96f, 0.08f, 0.08f), plank).Box(V(0f, y, 0.44f), V(0.96f, 0.08f, 0.08f), plank);
            b.Box(V(-0.44f, y, 0f), V(0.08f, 0.08f, 0.96f), plank).Box(V(0.44f, y, 0f), V(0.08f, 0.08f, 0.96f), plank);
        }
        // Centred on x = y = 0, so the turn about z tilts the brace on the spot. Its front lies at
        // −0.475, 0.015 ahead of the crate's face.
        b.Box(V(0f, 0f, -0.465f), V(0.9f, 0.09f, 0.02f), plank, Matrix4x4.CreateRotationZ(0.78f));
        return Def(Level.Item.Crate, ModelTheme.Town, b, new Box(new Vector3(0.96f, 1f, 0.96f), Vector3.Zero));
    }

    private static ModelDefinition House()
    {
        // A four-sided cone has its corners on the axes, so the roof is turned by 45° to line up
        // with the walls. Its corners then lie at 0.6 × 0.707 = 0.424, which leaves eaves of about
        // 0.034 over walls at 0.39.
        var b = new ModelBuilder()
            .Box(V(0f, -0.22f, 0f), V(0.78f, 0.56f, 0.78f), Hex("#FFF1D0"))
            .Cylinder(V(0f, 0.06f, 0f), 0.6f, 0f, 0.44f, 4, Hex("#D62828"), Matrix4x4.CreateRotationY(MathF.PI / 4f))
            .Box(V(0f, -0.34f, -0.395f), V(0.2f, 0.32f, 0.02f), Hex("#8D5524"))
            .Box(V(-0.24f, -0.15f, -0.395f), V(0.16f, 0.16f, 0.02f), Hex("#90E0EF"))
            .Box(V(0.24f, -0.15f, -0.395f), V(0.16f, 0.16f, 0.02f), Hex("#90E0EF"))
            .Box(V(0.2f, 0.3f, 0.15f), V(0.1f, 0.24f, 0.1f), Hex("#6C757D"));
        // The same 45° phase lines the hull up with the house: 0.55 gives corners at 0.389 for the
        // walls, and 0.6 matches the eaves.
        return Def(Level.Item.House, ModelTheme.Town, b,
            new Hull(Points(Ring(-0.5f, 0.55f, 4, MathF.PI / 4f), Ring(0.06f, 0.6f, 4, MathF.PI / 4f), V(0f, 0.5f, 0f))));
    }

    private static ModelDefinition Car()
    {
        var paint = Hex("#4361EE");
        var b = new ModelBuilder()
            .Box(V(0f, -0.24f, 0f), V(0.58f, 0.22f, 0.94f), paint)
            .Box(V(0f, -0.03f, 0.05f), V(0.5f, 0.22f, 0.5f), Hex("#4CC9F0"))
            .Box(V(0f, 0.09f, 0.05f), V(0.52f, 0.03f, 0.52f), paint)
            .Box(V(0.18f, -0.2f, -0.475f), V(0.1f, 0.06f, 0.02f), Hex("#FFF3B0"))
            .Box(V(-0.18f, -0.2f, -0.475f), V(0.1f, 0.06f, 0.02f), Hex("#FFF3B0"));
        // Pairs give the outer side of each wheel in x and its place along the car in z.
        foreach (var (x, z) in new[] { (-0.28f, -0.3f), (0.28f, -0.3f), (-0.28f, 0.3f), (0.28f, 0.3f) })
        {
            // The wheel is centred on the origin first, so the quarter turn lays its axle along x
            // without shifting it. It then moves half its width inward, from ±0.28 to ±0.22, and
            // its radius of 0.13 at height −0.37 touches −0.5.
            b.Cylinder(V(0f, -0.06f, 0f), 0.13f, 0.13f, 0.12f, 8, Hex("#212529"),
                Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + (x > 0 ? -0.06f : 0.06f), -0.37f, z), Hex("#ADB5BD"));
        }
        return Def(Level.Item.Car, ModelTheme.Town, b, new Box(V(0.6f, 0.6f, 0.94f), V(0f, -0.2f, 0f)));
    }

    private static ModelDefinition Hydrant()
    {
        var red = Hex("#E63946");
        // The side outlets start at ±0.2, inside the barrel's radius of 0.22, so no gap shows at
        // the joint.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.3f, 0.3f, 0.08f, 8, Hex("#B5171F"))
            .Cylinder(V(0f, -0.42f, 0f), 0.22f, 0.22f, 0.62f, 8, red)
            .Sphere(V(0f, 0.2f, 0f), V(0.22f, 0.16f, 0.22f), 8, 4, red)
            .Cylinder(V(0f, 0.32f, 0f), 0.06f, 0.04f, 0.12f, 6, Hex("#FFD60A"))
            .Cylinder(V(0f, 0f, 0f), 0.08f, 0.08f, 0.12f, 6, Hex("#FFD60A"), Along(V(1f, 0f, 0f), V(0.2f, -0.05f, 0f)))
            .Cylinder(V(0f, 0f, 0f), 0.08f, 0.08f, 0.12f, 6, Hex("#FFD60A"), Along(V(-1f, 0f, 0f), V(-0.2f, -0.05f, 0f)));
        // The radius is that of the foot plate, the widest upright part; the outlets end at 0.32
        // and stick out a little beyond it.
        return Def(Level.Item.Hydrant, ModelTheme.Town, b, new Cylinder(0.3f, 0.95f, V(0f, -0.03f, 0f)));
    }

    private static ModelDefinition TrafficCone()
    {
        var orange = Hex("#FB8500");
        // Each section starts at the height and radius where the one below ends, 0.24 at −0.12 and
        // 0.17 at 0.06. Keep these pairs equal when reshaping the cone.
        var b = new ModelBuilder()
            .Box(V(0f, -0.46f, 0f), V(0.78f, 0.08f, 0.78f), Hex("#343A40"))
            .Cylinder(V(0f, -0.42f, 0f), 0.34f, 0.24f, 0.3f, 10, orange)
            .Cylinder(V(0f, -0.12f, 0f), 0.24f, 0.17f, 0.18f, 10, Hex("#F8F9FA"))
            .Cylinder(V(0f, 0.06f, 0f), 0.17f, 0.03f, 0.44f, 10, orange);
        // The four-point ring of 0.55 has corners at 0.389, matching the half width of the 0.78
        // base plate.
        return Def(Level.Item.TrafficCone, ModelTheme.Town, b,
            new Hull(Points(Ring(-0.5f, 0.55f, 4, MathF.PI / 4f), Ring(-0.42f, 0.34f, 6), V(0f, 0.5f, 0f))));
    }

    private static ModelDefinition PineTree()
    {
        // Each tier starts below the tip of the one under it, so the foliage overlaps and the
        // trunk shows only at the foot.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.09f, 0.07f, 0.26f, 6, Hex("#7F4F24"))
            .Cylinder(V(0f, -0.28f, 0f), 0.42f, 0f, 0.42f, 8, Hex("#2D6A4F"))
            .Cylinder(V(0f, -0.06f, 0f), 0.34f, 0f, 0.38f, 8, Hex("#40916C"))
            .Cylinder(V(0f, 0.16f, 0f), 0.24f, 0f, 0.34f, 8, Hex("#52B788"));
        // Wraps the trunk's foot, the lowest and widest tier, and the tip; the steps between tiers
        // are smoothed over.
        return Def(Level.Item.PineTree, ModelTheme.Town, b,
            new Hull(Points(Ring(-0.5f, 0.1f, 4), Ring(-0.28f, 0.42f, 8), V(0f, 0.5f, 0f))));
    }

    // ---- Kitchen ----

    private static ModelDefinition Tomato()
    {
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.08f, 0f), V(0.47f, 0.4f, 0.47f), 10, 7, Hex("#D62828"), bandColor: j => j >= 5 ? Hex("#EF476F") : Hex("#D62828"))
            .Cylinder(V(0f, 0.3f, 0f), 0.04f, 0.03f, 0.1f, 5, Hex("#2D6A4F"));
        for (var i = 0; i < 5; i++)
        {
            // The leaf runs outward from x = 0.01 to 0.23, so turning it about the upright axis
            // fans five copies round the stem, 72° apart.
            b.Box(V(0.12f, 0.31f, 0f), V(0.22f, 0.025f, 0.07f), Hex("#40916C"), Matrix4x4.CreateRotationY(i * MathF.Tau / 5f));
        }
        return Def(Level.Item.Tomato, ModelTheme.Kitchen, b, new Sphere(0.46f, V(0f, -0.04f, 0f)));
    }

    private static ModelDefinition CheeseBlock()
    {
        var b = new ModelBuilder().Box(Vector3.Zero, V(0.94f, 1f, 0.94f), Hex("#FFD166"));
        foreach (var (x, y, z) in new[] { (-0.2f, 0.15f, -0.47f), (0.22f, -0.2f, -0.47f), (0.47f, 0.2f, 0.1f), (-0.47f, -0.15f, -0.2f), (0.1f, 0.5f, 0.15f), (-0.25f, 0.5f, -0.2f) })
        {
            // Picks the thin axis from the face the spot lies on: x of ±0.47 is a side, y of 0.5
            // is the top, and the rest are on the front. The tests are exact, so a new spot must
            // use these very values. For example, (0.22, −0.2, −0.47) is thin in z and stands 0.01
            // out of the front.
            var size = x is 0.47f or -0.47f ? V(0.02f, 0.16f, 0.16f) : y == 0.5f ? V(0.16f, 0.02f, 0.16f) : V(0.16f, 0.16f, 0.02f);
            b.Box(V(x, y, z), size, Hex("#E9A23B"));
        }
        return Def(Level.Item.CheeseBlock, ModelTheme.Kitchen, b, new Box(V(0.94f, 1f, 0.94f), Vector3.Zero));
    }

    private static ModelDefinition Mug()
    {
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.3f, 0.32f, 0.72f, 12, Hex("#F8F9FA"))
            .Cylinder(V(0f, 0.2f, 0f), 0.27f, 0.27f, 0.01f, 12, Hex("#6F4518"))
            .Cylinder(V(0f, -0.25f, 0f), 0.305f, 0.315f, 0.16f, 12, Hex("#4CC9F0"))
            .Torus(Vector3.Zero, 0.16f, 0.045f, 8, 4, Hex("#F8F9FA"), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.32f, -0.14f, 0f));
        // The box picks up where the cylinder's radius ends, at x = 0.32, and runs to 0.48 to
        // cover the handle, whose opening counts as solid.
        return Def(Level.Item.Mug, ModelTheme.Kitchen, b, new Cylinder(0.32f, 0.72f, V(0f, -0.14f, 0f)), new Box(V(0.16f, 0.36f, 0.1f), V(0.4f, -0.14f, 0f)));
    }

    private static ModelDefinition Can()
    {
        // The label is 0.002 wider in radius than the can, enough to keep the two surfaces from
        // coinciding.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.28f, 0.3f, 0.06f, 12, Hex("#ADB5BD"))
            .Cylinder(V(0f, -0.44f, 0f), 0.3f, 0.3f, 0.7f, 12, Hex("#EF233C"))
            .Cylinder(V(0f, -0.22f, 0f), 0.302f, 0.302f, 0.24f, 12, Hex("#F8F9FA"))
            .Cylinder(V(0f, 0.26f, 0f), 0.3f, 0.26f, 0.06f, 12, Hex("#ADB5BD"), capColor: Hex("#CED4DA"));
        return Def(Level.Item.Can, ModelTheme.Kitchen, b, new Cylinder(0.3f, 0.82f, V(0f, -0.09f, 0f)));
    }

    private static ModelDefinition Teapot()
    {
        var glaze = Hex("#48CAE4");
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.18f, 0f), V(0.36f, 0.3f, 0.36f), 10, 6, glaze)
            .Cylinder(V(0f, 0.08f, 0f), 0.2f, 0.14f, 0.08f, 10, Hex("#0096C7"))
            .Sphere(V(0f, 0.2f, 0f), new Vector3(0.06f), 6, 4, Hex("#0096C7"))
            .Cylinder(V(0f, 0f, 0f), 0.08f, 0.04f, 0.3f, 6, glaze, Along(V(-1f, 1f, 0f), V(-0.28f, -0.2f, 0f)))
            .Torus(Vector3.Zero, 0.13f, 0.035f, 8, 4, glaze, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.36f, -0.15f, 0f));
        // The box covers the spout, from −0.5 to −0.3 in x. The handle on the other side has no
        // collider and so does not count towards the footprint.
        return Def(Level.Item.Teapot, ModelTheme.Kitchen, b, new Sphere(0.36f, V(0f, -0.14f, 0f)), new Box(V(0.2f, 0.26f, 0.12f), V(-0.4f, -0.06f, 0f)));
    }

    private static ModelDefinition Bottle()
    {
        var glass = Hex("#2A9D8F");
        // Shoulder and neck share the radius 0.08 at 0.2, so the glass looks like one piece; the
        // label is 0.005 wider than the body.
        var b = new ModelBuilder()
            .Cylinder(V(0f, -0.5f, 0f), 0.2f, 0.2f, 0.52f, 10, glass)
            .Cylinder(V(0f, -0.3f, 0f), 0.205f, 0.205f, 0.2f, 10, Hex("#F4F1DE"))
            .Cylinder(V(0f, 0.02f, 0f), 0.2f, 0.08f, 0.18f, 10, glass)
            .Cylinder(V(0f, 0.2f, 0f), 0.08f, 0.08f, 0.2f, 8, glass)
            .Cylinder(V(0f, 0.4f, 0f), 0.09f, 0.09f, 0.1f, 8, Hex("#E63946"));
        // Takes the body's foot, the start of the shoulder and the stopper's top. The hull slopes
        // straight from shoulder to stopper, a little outside the thin neck.
        return Def(Level.Item.Bottle, ModelTheme.Kitchen, b,
            new Hull(Points(Ring(-0.5f, 0.2f, 6), Ring(0.02f, 0.2f, 6), Ring(0.5f, 0.09f, 4))));
    }

    // ---- Dangers: dark bodies with light bands; the obstacle material's preset colour tints the bands ----

    private static ModelDefinition Bomb()
    {
        var body = Hex("#26262B");
        var band = Hex("#FFFFFF");
        // Band 3 is the middle one of seven, so the light stripe circles the equator. The fuse
        // leans from (0, 0.33) and ends near (0.07, 0.47), where the spark is placed; move them
        // together.
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.1f, 0f), new Vector3(0.4f), 10, 7, body, bandColor: j => j == 3 ? band : body)
            .Cylinder(V(0f, 0.24f, 0f), 0.13f, 0.13f, 0.1f, 8, Hex("#6C757D"))
            .Cylinder(V(0f, 0f, 0f), 0.03f, 0.025f, 0.16f, 4, Hex("#D4A373"), Along(V(0.5f, 1f, 0f), V(0f, 0.33f, 0f)))
            .Sphere(V(0.08f, 0.48f, 0f), new Vector3(0.055f), 5, 3, Hex("#FFD60A"));
        return Def(Level.Item.Bomb, ModelTheme.Danger, b, new Sphere(0.4f, V(0f, -0.1f, 0f)));
    }

    private static ModelDefinition Mine()
    {
        var body = Hex("#26262B");
        var centre = V(0f, -0.14f, 0f);
        var b = new ModelBuilder()
            .Sphere(centre, new Vector3(0.3f), 10, 6, body, bandColor: j => j == 3 ? Hex("#FFFFFF") : body)
            .Cylinder(V(0f, -0.5f, 0f), 0.14f, 0.1f, 0.1f, 8, Hex("#3A3A40"));
        // Five spikes point along the axes and eight towards the corners. None points straight
        // down, where the foot is. Lengths differ, so each is normalised before use.
        Vector3[] directions =
        [
            V(1f, 0f, 0f), V(-1f, 0f, 0f), V(0f, 0f, 1f), V(0f, 0f, -1f), V(0f, 1f, 0f),
            V(0.7f, 0.7f, 0.7f), V(-0.7f, 0.7f, 0.7f), V(0.7f, 0.7f, -0.7f), V(-0.7f, 0.7f, -0.7f),
            V(0.7f, -0.55f, 0.7f), V(-0.7f, -0.55f, 0.7f), V(0.7f, -0.55f, -0.7f), V(-0.7f, -0.55f, -0.7f),
        ];
        foreach (var d in directions)
        {
            var n = Vector3.Normalize(d);
            // The spike's base is 0.26 from the centre, inside the ball's radius of 0.3, so it
            // looks rooted; its tip reaches 0.41.
            b.Cylinder(Vector3.Zero, 0.07f, 0f, 0.15f, 5, Hex("#FFFFFF"), Along(n, centre + n * 0.26f));
        }
        // The sphere lies between the ball's surface and the spike tips, and its lowest point is
        // at −0.5 with the foot.
        return Def(Level.Item.Mine, ModelTheme.Danger, b, new Sphere(0.38f, V(0f, -0.12f, 0f)));
    }

    // Blockers keep their own colours: they are obstacles to steer round, not dangers to avoid swallowing.

    private static ModelDefinition Barrier()
    {
        var light = Hex("#F8F9FA");
        var dark = Hex("#E63946");
        var b = new ModelBuilder().Box(V(0f, -0.46f, 0f), V(0.96f, 0.08f, 0.96f), Hex("#495057"));
        for (var i = 0; i < 6; i++)
        {
            // Each band is centred half its height above its lower edge: the first at −0.343, on
            // top of the plate, and the sixth ending just above 0.5.
            b.Box(V(0f, -0.42f + 0.077f + i * 0.154f, 0f), V(0.9f, 0.154f, 0.9f), i % 2 == 0 ? light : dark);
        }
        // Built without Def to mark it as a blocker. The mesh name is written out and must stay
        // equal to "Model" plus the item. The collider fills the whole unit cube, slightly beyond
        // the drawn sides.
        return new ModelDefinition(Level.Item.Barrier, ModelTheme.Danger, SizeClass.Blocker, b.Build("ModelBarrier"),
            [new Box(Vector3.One, Vector3.Zero)]);
    }

    private static ModelDefinition Boulder()
    {
        var b = new ModelBuilder()
            .Sphere(V(0f, -0.05f, 0f), V(0.5f, 0.45f, 0.5f), 7, 5, Hex("#8D99AE"), bandColor: j => j >= 3 ? Hex("#ADB5BD") : Hex("#8D99AE"))
            .Sphere(V(0.18f, 0.32f, -0.05f), V(0.2f, 0.16f, 0.2f), 5, 3, Hex("#6C757D"))
            .Box(V(-0.2f, -0.38f, -0.36f), V(0.16f, 0.1f, 0.1f), Hex("#52B788"), Matrix4x4.CreateRotationY(0.4f));
        // A full-height cylinder of radius 0.5 gives the blocker upright sides all round, where
        // the drawn rock curves away at top and bottom.
        return new ModelDefinition(Level.Item.Boulder, ModelTheme.Danger, SizeClass.Blocker, b.Build("ModelBoulder"),
            [new Cylinder(0.5f, 1f, Vector3.Zero)]);
    }
}
