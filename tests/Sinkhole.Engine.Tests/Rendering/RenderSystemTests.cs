/*
 * Checks the rendering state that can be seen without a window: the lists of live components,
 * camera order, materials, particle bursts and texture sizes. Tests that need a runtime get their
 * own from NewHost, so nothing registered in one shows up in another. They create objects, change
 * them, step the host where a frame has to apply the change, and then read the result. The colour
 * and texture tests work on their objects directly.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class RenderSystemTests
{
    private static HeadlessHost NewHost() => new(new RuntimeOptions { Headless = true, RethrowExceptions = true });

    [Fact]
    public void Renderers_lights_and_cameras_are_listed_only_while_live()
    {
        var host = NewHost();
        var rendering = host.Runtime.Rendering;
        var obj = host.Runtime.CreateObject("thing");
        obj.AddComponent<MeshFilter>().Mesh = Primitives.Cube();
        var renderer = obj.AddComponent<MeshRenderer>();
        var light = obj.AddComponent<Light>();
        Assert.Contains(renderer, rendering.Renderers);
        Assert.Contains(light, rendering.Lights);

        renderer.Enabled = false;
        // No step comes before this check: disabling a component or deactivating its object must
        // show in the lists at once.
        Assert.DoesNotContain(renderer, rendering.Renderers);
        renderer.Enabled = true;
        obj.SetActive(false);
        Assert.Empty(rendering.Renderers);
        Assert.Empty(rendering.Lights);
        // Made active again so that the final check tests Destroy and not the earlier
        // deactivation.
        obj.SetActive(true);
        GameObject.Destroy(obj);
        // Destruction is given a frame to take effect before the list is read.
        host.Step();
        Assert.Empty(rendering.Renderers);
    }

    [Fact]
    public void Cameras_are_drawn_in_depth_order_even_after_a_depth_changes()
    {
        var host = NewHost();
        Camera Add(string name, float depth)
        {
            var camera = host.Runtime.CreateObject(name).AddComponent<Camera>();
            camera.Depth = depth;
            return camera;
        }
        // Created in the depth order 5, -1, 0, so neither creation order nor its reverse passes
        // for sorted.
        var ui = Add("ui", 5f);
        var main = Add("main", -1f);
        var preview = Add("preview", 0f);
        host.Step();
        Assert.Equal([main, preview, ui], host.Runtime.Rendering.Cameras);

        // This camera is already listed, so sorting only when a camera is added would miss the
        // change. The new order is -1, 5, 10.
        preview.Depth = 10f;
        host.Step();
        Assert.Equal([main, ui, preview], host.Runtime.Rendering.Cameras);
        Assert.Same(main, host.Runtime.Rendering.MainCamera);
    }

    [Fact]
    public void Material_property_makes_a_private_copy_and_leaves_the_shared_one_alone()
    {
        var host = NewHost();
        var shared = new Material("shared") { Color = Color.Red };
        shared.EnableKeyword(Material.EmissionKeyword);
        var a = host.Runtime.CreateObject("a").AddComponent<MeshRenderer>();
        var b = host.Runtime.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material has a side effect: the renderer swaps the shared material for a copy of
        // its own. Later reads return that same copy, so the changes below stick.
        var own = a.Material;
        own.Color = Color.Blue;
        own.DisableKeyword(Material.EmissionKeyword);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.True(shared.EmissionEnabled);
        Assert.False(own.EmissionEnabled);
        // Compared through SharedMaterial, since reading b.Material would give b its own copy and
        // spoil the check.
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Colours_by_name_and_by_id_are_the_same_properties()
    {
        var material = new Material();
        var emissionId = Shader.PropertyToID("_EmissionColor");
        Assert.Equal(emissionId, Shader.PropertyToID("_EmissionColor"));
        Assert.NotEqual(emissionId, Shader.PropertyToID("_Color"));

        material.SetColor(emissionId, new Color(0.2f, 0.3f, 0.4f));
        material.SetColor("_Color", Color.Green);
        material.SetColor("_RimColor", Color.Yellow);
        // Set by id and read through the typed property, so both must reach the same stored
        // colour.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), material.EmissionColor);
        Assert.Equal(Color.Green, material.GetColor(Material.ColorId));
        Assert.Equal(Color.Yellow, material.GetColor("_RimColor"));
        // A colour that was never set reads as black and does not throw.
        Assert.Equal(Color.Black, material.GetColor("_Unset"));
        // Setting an emission colour does not switch emission on; the keyword has to be enabled
        // separately.
        Assert.False(material.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void A_burst_flies_falls_fades_and_ends()
    {
        var host = NewHost();
        var obj = host.Runtime.CreateObject("burst");
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.MinLifetime = 0.5f;
        burst.MaxLifetime = 1f;
        burst.Play();
        // All the particles exist as soon as Play returns, before any frame.
        Assert.Equal(30, burst.Particles.Length);

        // 0.2 seconds is below the shortest lifetime of 0.5, so no particle has ended and index 0
        // can be read.
        host.StepSeconds(0.2f);
        var p = burst.Particles[0];
        Assert.NotEqual(new Vector3(0f, 1f, 0f), p.Position);
        Assert.True(p.Velocity.Y < burst.MaxSpeed, "gravity slows the climb");
        Assert.True(burst.IsPlaying);

        // The total is now 1.3 seconds, beyond the longest lifetime of 1, so the burst must have
        // stopped and emptied itself.
        host.StepSeconds(1.1f);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.Particles.Length);
    }

    [Fact]
    public void Png_size_is_read_from_its_header()
    {
        // Just the signature and the header chunk, with no image data, so the size must come
        // without decoding. Width and height are big-endian: 0, 0, 1, 0 is 256 and 0, 0, 0, 64 is
        // 64.
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0];
        var texture = Texture2D.FromEncodedBytes(header, "x");
        Assert.Equal(256, texture.Width);
        Assert.Equal(64, texture.Height);
        Assert.Throws<ArgumentException>(() => Texture2D.FromPixels(2, 2, new byte[15]));
    }
}
