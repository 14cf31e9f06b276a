/*
 * Builds the meshes and materials for the hole's skins once and registers one prefab per skin name
 * with the runtime. Register is the single entry point and must run before a skin is looked up by
 * name. It creates the shared assets first, then hands them to build actions that assemble child
 * objects through Part. Glows and trails go through their own helpers, while each rim is put
 * together in place. Components such as SkinSpin, SkinLevelCount and SkinTrail only receive their
 * settings here.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Prefabs;

/// <summary>
/// The 3D models of the shop's skins, worn by the hole in play and turned in the shop's preview: rims round the
/// opening, glows on the ground about it, and trails of marks it leaves. A model's origin is the hole's centre
/// on the ground. Colours match the icons drawn by tools/ArtGen (ShopIcons).
/// </summary>
public static class SkinModels
{
    public const string RimClassic = "RimClassic";
    public const string RimGold = "RimGold";
    public const string RimCandy = "RimCandy";
    public const string RimNeon = "RimNeon";
    public const string RimChampion = "RimChampion";
    public const string RimGems = "RimGems";
    public const string GlowSun = "GlowSun";
    public const string GlowMint = "GlowMint";
    public const string GlowBerry = "GlowBerry";
    public const string GlowEmber = "GlowEmber";
    public const string GlowAura = "GlowAura";
    public const string TrailDots = "TrailDots";
    public const string TrailStars = "TrailStars";
    public const string TrailBubbles = "TrailBubbles";
    public const string TrailSparks = "TrailSparks";
    public const string TrailComet = "TrailComet";

    /// <summary>The most marks a trail can show (a comet at its top level).</summary>
    public const int MaxMarks = 24;

    /// <summary>
    /// Both heights sit just above the ground at y = 0, with the rim higher than the glow, so the
    /// surfaces are not coplanar where they overlap.
    /// </summary>
    private const float RimY = 0.008f;
    private const float GlowY = 0.005f;
    /// <summary>
    /// The radius at which the rims and ground glows begin, leaving the opening itself uncovered.
    /// </summary>
    private const float Opening = 0.5f;

    private static readonly Color Gold = new(1f, 0.77f, 0.19f);
    private static readonly Color Royal = new(0.54f, 0.3f, 0.94f);

    public static void Register(Runtime runtime)
    {
        // The first name registered stands for the whole set, so a second call does nothing. Keep
        // RimClassic registered here, or change this check with it.
        if (runtime.Prefabs.Contains(RimClassic)) return;
        var white = new Material("SkinVertexColour") { Color = Color.White };
        // Glow and Spot meshes carry premultiplied colours that fade to zero alpha, so they need
        // this transparent material; the opaque white one is for solid shapes.
        var glowing = new Material("SkinGlow") { Color = Color.White, Transparent = true, Unlit = true, DoubleSided = true };
        var prefabs = runtime.Prefabs;

        var classic = SkinMeshes.Ring(Opening, 0.58f, RimY, new Color(0.12f, 0.12f, 0.16f));
        prefabs.Register(new Prefab(RimClassic, o => Part(o, "Ring", classic, white)));
        var gold = SkinMeshes.Ring(Opening, 0.63f, RimY, Gold);
        var goldMaterial = new Material("SkinGold") { Color = Color.White, EmissionColor = new Color(0.22f, 0.15f, 0f) };
        // Emission is set in two steps, the colour and this keyword; the gem and spark materials
        // follow the same pair.
        goldMaterial.EnableKeyword(Material.EmissionKeyword);
        prefabs.Register(new Prefab(RimGold, o => Part(o, "Ring", gold, goldMaterial)));
        // With the default 16 stripes over 48 segments, each stripe spans three: segments 0 to 2
        // are pink, 3 to 5 white, and so on.
        var candy = SkinMeshes.Ring(Opening, 0.63f, RimY, new Color(1f, 0.44f, 0.66f), Color.White);
        prefabs.Register(new Prefab(RimCandy, o => Part(o, "Ring", candy, white)));
        var neon = SkinMeshes.Ring(Opening, 0.56f, RimY, new Color(0.6f, 1f, 1f));
        // The halo's inner radius equals the ring's outer one, 0.56, so its brightest edge meets
        // the ring without a gap. Change the two together.
        var neonHalo = SkinMeshes.Glow(0.56f, 0.8f, RimY, new Color(0.25f, 0.95f, 1f), 0.9f);
        var unlit = new Material("SkinUnlit") { Color = Color.White, Unlit = true };
        prefabs.Register(new Prefab(RimNeon, o =>
        {
            Part(o, "Ring", neon, unlit);
            Part(o, "Halo", neonHalo, glowing);
        }));
        var royal = SkinMeshes.Ring(Opening, 0.62f, RimY, Royal);
        var star = SkinMeshes.Star(0.07f, 0.035f, Gold);
        prefabs.Register(new Prefab(RimChampion, o =>
        {
            Part(o, "Ring", royal, white);
            // A group without a mesh, so the spin turns the five stars together and leaves the
            // ring still.
            var stars = Part(o, "Stars", null, null);
            stars.AddComponent<SkinSpin>().speed = 12f;
            for (var i = 0; i < 5; i++) Part(stars, "Star" + i, star, white).Transform.LocalPosition = OnRim(i, 5, 0.6f, RimY);
        }));
        var gemRing = SkinMeshes.Ring(Opening, 0.6f, RimY, Gold);
        var gem = SkinMeshes.Gem(0.045f, new Color(0.22f, 0.84f, 1f));
        var gemMaterial = new Material("SkinGem") { Color = Color.White, EmissionColor = new Color(0.05f, 0.2f, 0.3f) };
        gemMaterial.EnableKeyword(Material.EmissionKeyword);
        prefabs.Register(new Prefab(RimGems, o =>
        {
            Part(o, "Ring", gemRing, goldMaterial);
            var gems = Part(o, "Gems", null, null);
            var count = gems.AddComponent<SkinLevelCount>();
            (count.baseCount, count.perLevel) = (4, 2);
            gems.AddComponent<SkinSpin>().speed = 20f;
            // Gems are created in the order they should appear, so the first four take slots 0, 8,
            // 4 and 12, a quarter turn apart. The 16 here, the slot count and Spread's four bits
            // must agree. At height 0.06 a gem's lower point, 0.045 * 1.3 = 0.0585 below its
            // centre, just clears the ground.
            for (var i = 0; i < 16; i++) Part(gems, "Gem" + i, gem, gemMaterial).Transform.LocalPosition = OnRim(Spread(i), 16, 0.6f, 0.06f);
        }));

        RegisterGlow(prefabs, GlowSun, new Color(1f, 0.85f, 0.29f), glowing, 0f);
        RegisterGlow(prefabs, GlowMint, new Color(0.37f, 0.95f, 0.75f), glowing, 0f);
        RegisterGlow(prefabs, GlowBerry, new Color(1f, 0.31f, 0.85f), glowing, 0f);
        RegisterGlow(prefabs, GlowEmber, new Color(1f, 0.42f, 0.16f), glowing, 0f);
        RegisterGlow(prefabs, GlowAura, new Color(0.36f, 0.55f, 1f), glowing, 0.14f);

        var dot = SkinMeshes.Disc(0.1f, Color.White);
        RegisterTrail(prefabs, TrailDots, dot, white, 6, 0, 0.3f, 0.012f);
        RegisterTrail(prefabs, TrailStars, SkinMeshes.Star(0.15f, 0.05f, Gold), white, 6, 0, 0.32f, 0.01f);
        var bubble = Primitives.Sphere(0.075f, 12, 8);
        var bubbleMaterial = new Material("SkinBubble") { Color = new Color(0.62f, 0.9f, 1f, 0.7f), Transparent = true };
        // The height is that of the mark's centre: 0.09 less the radius 0.075 keeps the bubble
        // 0.015 above the ground.
        RegisterTrail(prefabs, TrailBubbles, bubble, bubbleMaterial, 6, 0, 0.3f, 0.09f);
        var sparkMaterial = new Material("SkinSpark")
        {
            Color = new Color(0.71f, 0.42f, 1f),
            EmissionColor = new Color(0.3f, 0.1f, 0.5f),
        };
        sparkMaterial.EnableKeyword(Material.EmissionKeyword);
        // White vertices leave the colour to the spark material.
        RegisterTrail(prefabs, TrailSparks, SkinMeshes.Gem(0.06f, Color.White), sparkMaterial, 8, 0, 0.26f, 0.09f);
        RegisterTrail(prefabs, TrailComet, SkinMeshes.Spot(0.16f, new Color(1f, 0.6f, 0.18f)), glowing, 6, 3, 0.22f, 0.012f);
    }

    private static void RegisterGlow(PrefabRegistry prefabs, string name, Color colour, Material material, float perLevel)
    {
        // Alpha falls from 0.85 at radius 0.5 to about 0.47 at 0.69, then to nothing at 1.05.
        var mesh = SkinMeshes.Glow(Opening, 1.05f, GlowY, colour, 0.85f);
        prefabs.Register(new Prefab(name, o =>
        {
            var glow = Part(o, "Glow", mesh, material);
            var scale = glow.AddComponent<SkinLevelScale>();
            scale.perLevel = perLevel;
        }));
    }

    private static void RegisterTrail(PrefabRegistry prefabs, string name, Mesh mark, Material material, int baseCount, int perLevel, float spacing, float height)
    {
        prefabs.Register(new Prefab(name, o =>
        {
            var trail = o.AddComponent<SkinTrail>();
            (trail.baseCount, trail.perLevel, trail.spacing, trail.height) = (baseCount, perLevel, spacing, height);
            // A trail that grows with level gets all its marks up front, as the comet does with
            // 24; a fixed one gets exactly its base count. Raise MaxMarks if a trail's settings
            // can ask for more.
            var count = perLevel > 0 ? MaxMarks : baseCount;
            trail.marks = new Transform[count];
            for (var i = 0; i < count; i++) trail.marks[i] = Part(o, "Mark" + i, mark, material).Transform;
        }));
    }

    private static GameObject Part(GameObject parent, string name, Mesh? mesh, Material? material)
    {
        var part = GameObject.Create(parent.Transform, name);
        // Without a mesh the part stays an empty parent and the material is ignored.
        if (mesh is null) return part;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    private static Vector3 OnRim(int index, int count, float radius, float y)
    {
        // Angles run from +X towards +Z, so index 4 of 16 lands at (0, y, radius).
        var angle = MathF.Tau * index / count;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    // The first gems shown stand evenly round the rim at every level: 0, 8, 4, 12, 2, 10, ...
    private static int Spread(int i)
    {
        // Reverses the four low bits: 1 (0001) becomes 8 (1000) and 3 (0011) becomes 12 (1100).
        // Inputs 0 to 15 each give a different slot; from 16 on the higher bits are dropped and
        // slots repeat.
        var reversed = 0;
        for (var bit = 0; bit < 4; bit++) reversed |= ((i >> bit) & 1) << (3 - bit);
        return reversed;
    }
}
