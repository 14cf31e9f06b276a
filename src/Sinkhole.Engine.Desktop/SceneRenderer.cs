/*
 * Turns the scene's render lists into GPU draws, one camera at a time. The fingerprint and the
 * keepable flag that Fingerprint works out are what Render hands to the still picture's plan; the
 * plan says whether to copy the kept picture, draw a new one to keep, or draw straight to the
 * surface. DrawCamera then runs its passes over one shared effect and one device, whose settings
 * last from draw to draw, so a pass must set whatever an earlier one may have changed. Mesh
 * buffers are made on first use by GetGpu, stamped with the frame, and dropped by a periodic
 * sweep.
 */
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using BoundingBox = Microsoft.Xna.Framework.BoundingBox;
using BoundingFrustum = Microsoft.Xna.Framework.BoundingFrustum;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Draws every live camera in depth order with one BasicEffect: the sky, the static batches, the other opaque
/// renderers the camera can see, all blob shadows in one call, then transparent renderers and particles back to
/// front. Lighting is per vertex (per pixel cost half again as much under software GL, and our shapes are low-poly
/// with flat faces). A piece small on screen is drawn in the coarsest version of its mesh that strays from the
/// shape by no more than a pixel (<see cref="DetailView"/>). Nothing here allocates once warmed up.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Serves both as the frames between sweeps and as the idle age a buffer must exceed. A mesh
    /// last drawn in frame 299 goes at frame 600 (301 idle), one last drawn in frame 300 stays
    /// until frame 900.
    /// </summary>
    private const int MeshSweepInterval = 300;

    private static readonly RasterizerState CullBack = RasterizerState.CullCounterClockwise;
    /// <summary>
    /// A negative scale reverses the winding of a mesh's triangles, so mirrored pieces must cull
    /// the opposite side or they would show their insides.
    /// </summary>
    private static readonly RasterizerState CullMirrored = RasterizerState.CullClockwise;
    private static readonly RasterizerState CullNone = RasterizerState.CullNone;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Keyed by identity: two meshes of equal content have a buffer each. The key also keeps the
    /// Mesh object alive until the sweep removes it.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = [];
    private readonly UploadScratch _scratch = new();
    private readonly Mesh _cube = Primitives.Cube();
    private readonly Mesh _quad = Primitives.Quad();
    /// <summary>
    /// Stands in for a renderer without a material, in magenta so that it is easy to spot.
    /// </summary>
    private readonly Material _fallback = new("Fallback") { Color = new Color(1f, 0f, 1f) };
    private readonly DistanceComparer _comparer = new();
    private readonly Microsoft.Xna.Framework.Graphics.Texture2D _shadowTexture;
    private readonly StaticBatcher _batcher;
    private readonly ShadowBatch _shadows;
    private readonly BoundingFrustum _frustum = new(XnaMatrix.Identity);
    private readonly VertexPositionColor[] _sky = new VertexPositionColor[4];
    /// <summary>
    /// True only when the blob texture was made here; one that came from the texture cache is left
    /// alone by Dispose.
    /// </summary>
    private readonly bool _ownsShadowTexture;
    private readonly bool _perPixelLighting;
    private readonly EarlyFlush _flush;
    private readonly StillPicture _still;
    private readonly SpriteBatch _copy;
    /// <summary>
    /// Reused by each camera in each frame; it doubles when full and does not shrink, so only the
    /// first transparentCount entries mean anything during a draw.
    /// </summary>
    private SortItem[] _transparent = new SortItem[64];
    private int _frame;

    public SceneRenderer(GraphicsDevice device, TextureCache textures, bool perPixelLighting, EarlyFlush flush)
    {
        _device = device;
        _flush = flush;
        _textures = textures;
        _effect = new BasicEffect(device) { PreferPerPixelLighting = perPixelLighting, SpecularPower = 16f };
        _perPixelLighting = perPixelLighting;
        var fromContent = textures.TryGetOptionalFile("sprites/blob_shadow.png");
        _ownsShadowTexture = fromContent is null;
        _shadowTexture = fromContent ?? MakeBlobTexture(device);
        _batcher = new StaticBatcher(device);
        _still = new StillPicture(device);
        _copy = new SpriteBatch(device);
        _shadows = new ShadowBatch(device);
    }

    /// <summary>Counters of the last frame, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }

    /// <inheritdoc cref="DrawCalls"/>
    public int Triangles { get; private set; }

    /// <summary>Frames drawn from the still picture (the scene stood still), since the start.</summary>
    public long StillFrames { get; private set; }

    /// <summary>
    /// Draws into <paramref name="surface"/>, or into the back buffer when it is null. A scene that stands still
    /// (pause, a dialog over frozen play) is drawn once more into a picture of its own and then copied from it.
    /// </summary>
    public void Render(Runtime runtime, RenderTarget2D? surface, ulong fingerprint, bool keepable)
    {
        // Counts copied frames too. Those never reach GetGpu, so mesh buffers age while the scene
        // stands still; one swept meanwhile is made again at its next draw.
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        var rendering = runtime.Rendering;
        // Must come before the cameras draw: DrawBatches reads the batches, and DrawCamera asks
        // IsBatched to leave out the pieces they hold.
        _batcher.Update(rendering.Renderers, _frame);
        var pp = _device.PresentationParameters;
        var width = surface?.Width ?? pp.BackBufferWidth;
        var height = surface?.Height ?? pp.BackBufferHeight;
        var use = _still.Plan(fingerprint, keepable, width, height);
        if (use == StillUse.Copy)
        {
            _device.SetRenderTarget(surface);
            _still.CopyTo(_copy, new Rectangle(0, 0, width, height));
            // Set by hand, because the copy does not pass through Counted: one rectangle of two
            // triangles.
            DrawCalls = 1;
            Triangles = 2;
            StillFrames++;
        }
        else
        {
            // With Keep the cameras draw into the still picture's own target, which is copied to
            // the surface below, so this frame is shown as well as kept.
            var into = use == StillUse.Keep ? _still.Target : surface;
            _device.SetRenderTarget(into);
            // Gives a defined background even when there are no cameras, or when the first one
            // clears only depth.
            _device.Clear(Microsoft.Xna.Framework.Color.Black);
            var cameras = rendering.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                var target = camera.TargetTexture is { IsAlive: true } rt ? _textures.GetTarget(rt) : into;
                // A camera whose target texture has been destroyed is skipped; the line above
                // would otherwise let it draw over the main picture.
                if (camera.TargetTexture is { IsAlive: false }) continue;
                _device.SetRenderTarget(target);
                DrawCamera(rendering, camera);
            }
            if (use == StillUse.Keep)
            {
                _device.SetRenderTarget(surface);
                _still.CopyTo(_copy, new Rectangle(0, 0, width, height));
            }
        }
        // The last camera may have left its own texture bound; whatever draws after this method
        // finds the surface bound again.
        _device.SetRenderTarget(surface);
        if (_frame % MeshSweepInterval == 0) SweepMeshes();
    }

    /// <summary>
    /// What the cameras would draw: their views, the lights, and every live renderer's pose, mesh version and look.
    /// Particles in flight or a camera drawing into a texture (the UI shows it) keep the scene from standing still.
    /// </summary>
    public static ulong Fingerprint(RenderSystem rendering, out bool keepable)
    {
        // Whatever the drawing code reads must be added to this hash or clear keepable. A property
        // left out could change while the kept picture went on being copied with the old look.
        keepable = true;
        var f = new Fingerprint();
        f.Add(rendering.AmbientColor);
        var bursts = rendering.ParticleBursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].Particles.Length > 0) keepable = false;
        }
        var cameras = rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is not null) keepable = false;
            f.AddIdentity(c);
            // The combined matrix covers the camera's place, direction and lens in one go, so a
            // change in any of them that alters the view changes the hash.
            var m = c.ViewProjectionMatrix;
            f.Add(new System.Numerics.Vector4(m.M11, m.M12, m.M13, m.M14));
            f.Add(new System.Numerics.Vector4(m.M21, m.M22, m.M23, m.M24));
            f.Add(new System.Numerics.Vector4(m.M31, m.M32, m.M33, m.M34));
            f.Add(new System.Numerics.Vector4(m.M41, m.M42, m.M43, m.M44));
            f.Add((int)c.ClearMode);
            f.Add(c.ClearColor);
            f.Add(c.SkyTopColor);
            f.Add(c.CullingMask);
            f.Add(c.Fog.Enabled);
            f.Add(c.Fog.Color);
            f.Add(c.Fog.Start);
            f.Add(c.Fog.End);
        }
        // Leaves before walking lights and renderers, since the hash would not be used. The 0 is
        // no real fingerprint: callers must look at keepable first.
        if (!keepable) return 0;
        var lights = rendering.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            f.AddIdentity(l);
            // The pose enters as a version number instead of a matrix, which keeps the walk over
            // lights and renderers cheap.
            f.Add(l.Transform.Version);
            f.Add(l.Color);
            f.Add(l.Intensity);
        }
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            f.AddIdentity(r);
            f.Add(r.GameObject.Layer);
            f.Add(r.Transform.Version);
            f.Add(r.CastsShadow);
            f.Add(r.SortingOrder);
            var mesh = r.Mesh;
            f.AddIdentity(mesh);
            f.Add(mesh?.Version ?? 0);
            var material = r.SharedMaterial;
            f.AddIdentity(material);
            // A missing material has already added 0 as its identity, and the fallback drawn in
            // its place keeps one look, so there is nothing more to add.
            if (material is null) continue;
            f.Add(material.Color);
            f.Add(material.EmissionColor);
            f.Add(material.EmissionEnabled);
            f.AddIdentity(material.MainTexture);
            f.Add(material.Transparent);
            f.Add(material.Unlit);
            f.Add(material.DoubleSided);
        }
        return f.Value;
    }

    /// <summary>
    /// Draws one camera into the target already bound. The order matters: opaque pieces fill the
    /// depth buffer, then shadows, transparent pieces and particles blend over them, tested against
    /// that depth without writing to it.
    /// </summary>
    private void DrawCamera(RenderSystem rendering, Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaConvert.ToXna(camera.ClearColor), 1f, 0);
                break;
            case CameraClearMode.Sky:
                // The clear is needed even though the gradient covers the picture, because DrawSky
                // neither tests nor writes depth.
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaConvert.ToXna(camera.ClearColor), 1f, 0);
                DrawSky(camera);
                break;
            case CameraClearMode.Depth:
                // Colour is left out of the options, so the picture of earlier cameras stays and
                // this one draws on top of it; the black is ignored.
                _device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Black, 1f, 0);
                break;
        }
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        // View, projection, lights and fog are set only after the clear, because DrawSky puts
        // identity matrices in the effect and turns its fog off.
        _effect.View = XnaConvert.ToXna(view);
        _effect.Projection = XnaConvert.ToXna(projection);
        _frustum.Matrix = XnaConvert.ToXna(view * projection);
        SetLights(rendering);
        SetFog(camera.Fog);
        var cameraPosition = camera.Transform.Position;
        var cameraForward = camera.Transform.Forward;
        var mask = camera.CullingMask;
        // Takes the height of the bound target, not of the window, so a camera drawing into a
        // small texture gets detail to suit it.
        var detail = DetailView.Of(camera, _device.Viewport.Height);

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        // The UI pass leaves a clamping sampler behind; ground patterns repeat.
        _device.SamplerStates[0] = SamplerState.LinearWrap;
        DrawBatches(mask, detail, SceneLighting.Of(rendering));
        var transparentCount = 0;
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // One bit per layer: layer 3 is the bit worth 8, so a mask of 9 shows layers 0 and 3
            // only.
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var material = r.SharedMaterial ?? _fallback;
            if (!material.Transparent && _batcher.IsBatched(r)) continue;
            if (!IsVisible(r, mesh)) continue;
            if (material.Transparent)
            {
                if (transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                // Distance along the view direction, not straight to the camera: an offset of (3,
                // 0, 4) with forward (0, 0, 1) gives 4, not 5. Pieces side by side across the view
                // therefore tie.
                var depth = System.Numerics.Vector3.Dot(r.Transform.Position - cameraPosition, cameraForward);
                _transparent[transparentCount++] = new SortItem(r, depth, r.SortingOrder);
                continue;
            }
            // Opaque pieces draw at once in list order, as the depth buffer settles which is in
            // front.
            DrawMesh(Detailed(r, mesh, detail), material, r.Transform.LocalToWorldMatrix, 1f);
        }

        _device.BlendState = BlendState.AlphaBlend;
        // Tests depth but does not write it, so blended surfaces hide behind solid ones without
        // cutting holes in each other.
        _device.DepthStencilState = DepthStencilState.DepthRead;
        DrawShadows(renderers, mask);

        // Only the filled part is sorted, since the rest holds empty items. The sort is not
        // stable: pieces equal in order and depth may draw either way round.
        Array.Sort(_transparent, 0, transparentCount, _comparer);
        for (var i = 0; i < transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            DrawMesh(Detailed(r, r.Mesh!, detail), r.SharedMaterial ?? _fallback, r.Transform.LocalToWorldMatrix, 1f);
        }
        // Drops the references, so the reused array does not keep renderers of an unloaded scene
        // alive.
        Array.Clear(_transparent, 0, transparentCount);

        // Particles stay out of the sort above: they follow all the transparent pieces, burst by
        // burst in list order.
        DrawParticles(rendering, camera, mask);
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>
    /// Outside the camera's view nothing is drawn. Meshes rewritten every frame (ground, sea) keep bounds that may
    /// lag behind their vertices, and meshes without bounds say nothing: both are always drawn.
    /// </summary>
    private bool IsVisible(MeshRenderer r, Mesh mesh)
    {
        if (mesh.IsDynamic || mesh.Bounds.Size == System.Numerics.Vector3.Zero) return true;
        // The test uses an axis-aligned box around the piece, so one near the edge may pass
        // without showing; that costs a draw but loses nothing.
        var b = r.WorldBounds;
        return _frustum.Intersects(new BoundingBox(XnaConvert.ToXna(b.Min), XnaConvert.ToXna(b.Max)));
    }

    /// <summary>The version of a piece's mesh to draw: the coarsest nobody could tell from the full one at its size on screen.</summary>
    private static Mesh Detailed(MeshRenderer r, Mesh mesh, in DetailView detail)
    {
        // Leaves before any bounds or tolerance are worked out, as there is no other version to
        // choose.
        if (mesh.Coarser is null) return mesh;
        var bounds = r.WorldBounds;
        return mesh.CoarsestWithin(detail.Tolerance(bounds.Center, bounds.Extents.Length(), DetailView.ScaleOf(r.Transform.LocalToWorldMatrix)));
    }

    /// <summary>
    /// The static batches the camera can see. Their lighting was worked out once per vertex (they stand still and
    /// there is no specular), so they draw with the effect's lighting off, a large part of a vertex's cost under
    /// software GL; a glowing material (its emission may pulse), a textured one or per-pixel lighting keeps the
    /// effect's lighting.
    /// </summary>
    private void DrawBatches(int mask, in DetailView detail, in SceneLighting lighting)
    {
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if ((mask & (1 << batch.Layer)) == 0 || batch.PrimitiveCount == 0) continue;
            var b = batch.Bounds;
            if (!_frustum.Intersects(new BoundingBox(XnaConvert.ToXna(b.Min), XnaConvert.ToXna(b.Max)))) continue;
            var material = batch.Material;
            // Decided before binding, because it selects which vertices are bound and, further
            // down, whether the effect adds light itself; the two must agree or a batch would be
            // lit twice or not at all.
            var prelit = !material.Unlit && !material.EmissionEnabled && !_perPixelLighting && material.MainTexture is null;
            if (!(prelit ? batch.BindLit(_device, lighting) : batch.Bind(_device))) continue;
            var doubleSided = material.DoubleSided;
            // Zero for a double-sided batch means "not asked", not "nothing to draw", which is why
            // the check below looks at doubleSided first.
            var frontFaces = doubleSided ? 0 : batch.BindFrontFaces(_device, detail);
            if (!doubleSided && frontFaces == 0) continue;
            // Batch vertices are already in world space, so no transform applies.
            _effect.World = XnaMatrix.Identity;
            SetMaterial(material, 1f);
            if (prelit)
            {
                // Must follow SetMaterial, which has just switched lighting on. The vertex colour
                // now carries the light, and the factor of 2 lets a colour that stops at 1 stand
                // for light up to 2: diffuse 0.4 with vertex 0.75 gives 0.4 × 2 × 0.75 = 0.6. It
                // has to match the scale of the colours BindLit binds.
                _effect.LightingEnabled = false;
                _effect.DiffuseColor *= 2f;
            }
            _effect.VertexColorEnabled = true;
            _device.RasterizerState = doubleSided ? CullNone : CullBack;
            _effect.CurrentTechnique.Passes[0].Apply();
            if (!doubleSided)
            {
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, frontFaces);
                Counted(frontFaces);
                continue;
            }
            // Runs of members still in place draw in one call each; a piece that moved leaves a gap.
            var members = batch.Members;
            // A start of -1 means no run is open. Members at 0 (36 indices), 36 (36), one that
            // left, then 108 (12) give two calls: indices 0 to 71 and 108 to 119, or 24 and 4
            // triangles.
            var start = -1;
            var count = 0;
            for (var m = 0; m < members.Count; m++)
            {
                var member = members[m];
                if (member.Batch == batch && start >= 0 && start + count == member.Start)
                {
                    count += member.Count;
                    continue;
                }
                if (count > 0) DrawRange(start, count);
                start = member.Batch == batch ? member.Start : -1;
                count = member.Batch == batch ? member.Count : 0;
            }
            // The loop draws a run only when the next member breaks it, so the last one is still
            // waiting here.
            if (count > 0) DrawRange(start, count);
        }
    }

    private void DrawRange(int startIndex, int indexCount)
    {
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, startIndex, indexCount / 3);
        Counted(indexCount / 3);
    }

    /// <summary>
    /// Call it straight after a draw: it feeds the frame's counters and the early flush, and a draw
    /// that skips it is missing from both.
    /// </summary>
    private void Counted(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        _flush.Sent(triangles);
    }

    /// <summary>
    /// Uses the same first three lights as SceneLighting.Of, so batches lit in advance match pieces
    /// lit by the effect; further lights have no influence.
    /// </summary>
    private void SetLights(RenderSystem rendering)
    {
        var lights = rendering.Lights;
        _effect.AmbientLightColor = XnaConvert.Rgb(rendering.AmbientColor);
        SetLight(_effect.DirectionalLight0, lights, 0);
        SetLight(_effect.DirectionalLight1, lights, 1);
        SetLight(_effect.DirectionalLight2, lights, 2);
        // Black highlights keep the light independent of the camera, which the lighting worked out
        // once per vertex relies on.
        _effect.SpecularColor = XnaVector3.Zero;
    }

    private void SetFog(Fog fog)
    {
        _effect.FogEnabled = fog.Enabled;
        if (!fog.Enabled) return;
        _effect.FogColor = XnaConvert.Rgb(fog.Color);
        _effect.FogStart = fog.Start;
        // Keeps the fade a positive length: start 20 with end 20 or less becomes 20 to 20.01, a
        // sharp edge instead of a reversed fog.
        _effect.FogEnd = Math.Max(fog.End, fog.Start + 0.01f);
    }

    private static void SetLight(DirectionalLight slot, IReadOnlyList<Light> lights, int index)
    {
        // The slot keeps its values from earlier cameras and frames, so without this a removed
        // light would go on shining.
        if (index >= lights.Count) { slot.Enabled = false; return; }
        var light = lights[index];
        slot.Enabled = true;
        slot.Direction = XnaConvert.ToXna(light.Direction);
        slot.DiffuseColor = XnaConvert.Rgb(light.Color) * light.Intensity;
        slot.SpecularColor = XnaVector3.Zero;
    }

    private void DrawMesh(Mesh mesh, Material material, in System.Numerics.Matrix4x4 world, float alpha)
    {
        var gpu = GetGpu(mesh);
        // When Bind reports nothing to draw, the piece is skipped before any effect state is
        // touched.
        if (!gpu.Bind(mesh, _scratch)) return;
        _effect.World = XnaConvert.ToXna(world);
        SetMaterial(material, alpha);
        _effect.VertexColorEnabled = gpu.HasColors;
        // The sign of the determinant tells a mirrored transform: scale (-1, 1, 1) gives -1, while
        // mirroring two axes gives +1 and keeps the normal culling.
        _device.RasterizerState = material.DoubleSided ? CullNone : world.GetDeterminant() < 0f ? CullMirrored : CullBack;
        // Apply sends the effect's settings to the GPU, so it must come after the last of them and
        // before the draw.
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
        Counted(gpu.PrimitiveCount);
    }

    private void SetMaterial(Material material, float alpha)
    {
        _effect.DiffuseColor = XnaConvert.Rgb(material.Color);
        // An opaque material ignores the alpha of its colour; a transparent one multiplies it in,
        // so 0.5 with an alpha of 1 draws half through.
        _effect.Alpha = Math.Clamp(material.Transparent ? material.Color.A * alpha : alpha, 0f, 1f);
        _effect.EmissiveColor = material.EmissionEnabled ? XnaConvert.Rgb(material.EmissionColor) : XnaVector3.Zero;
        _effect.LightingEnabled = !material.Unlit;
        var texture = _textures.Get(material.MainTexture);
        _effect.TextureEnabled = texture is not null;
        _effect.Texture = texture as Microsoft.Xna.Framework.Graphics.Texture2D;
    }

    // A soft dark disc on the ground (y = 0) under each object that casts one, sized by its footprint: all in one call.
    private void DrawShadows(IReadOnlyList<MeshRenderer> renderers, int mask)
    {
        _shadows.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsShadow || (mask & (1 << r.GameObject.Layer)) == 0 || r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            var bottom = bounds.Min.Y;
            // No shadow for an object sunk more than 0.05 below the ground or with its underside
            // more than 3 above it.
            if (bottom < -0.05f || bottom > 3f) continue;
            var size = bounds.Size;
            var centre = bounds.Center;
            var width = size.X * 1.35f;
            var depth = size.Z * 1.35f;
            // Tests the shadow's own flat box rather than the object's, because an object out of
            // view can still have a shadow in view.
            var box = new BoundingBox(new XnaVector3(centre.X - width / 2f, 0f, centre.Z - depth / 2f), new XnaVector3(centre.X + width / 2f, 0.01f, centre.Z + depth / 2f));
            if (!_frustum.Intersects(box)) continue;
            // Fades with height: an underside at 1.5 gives 0.5, hence a strength of 0.225. The
            // clamp holds it at full strength for objects slightly below ground.
            var fade = 1f - Math.Clamp(bottom / 3f, 0f, 1f);
            // Lifted 0.004 off the ground, so the disc does not flicker against a surface at the
            // same depth.
            _shadows.Add(centre.X, 0.004f, centre.Z, width, depth, 0.45f * fade);
        }
        if (!_shadows.Bind()) return;
        UseVertexColoursUnlit();
        _effect.TextureEnabled = true;
        _effect.Texture = _shadowTexture;
        _device.RasterizerState = CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _shadows.Count * 2);
        Counted(_shadows.Count * 2);
    }

    /// <summary>World-space geometry whose vertex colours are the whole colour: no lights, no material tint.</summary>
    private void UseVertexColoursUnlit()
    {
        // Leaves texture, fog, view and projection to the caller: shadows keep the camera's fog,
        // while the sky turns it off.
        _effect.World = XnaMatrix.Identity;
        _effect.LightingEnabled = false;
        _effect.VertexColorEnabled = true;
        _effect.DiffuseColor = XnaVector3.One;
        _effect.EmissiveColor = XnaVector3.Zero;
        _effect.Alpha = 1f;
    }

    /// <summary>The sky: a vertical gradient over the whole picture, behind everything.</summary>
    private void DrawSky(Camera camera)
    {
        var top = XnaConvert.ToXna(camera.SkyTopColor);
        var bottom = XnaConvert.ToXna(camera.ClearColor);
        // With identity matrices these are screen corners, from -1 to 1. Top left, top right,
        // bottom left, bottom right is the order a strip needs to cover the picture with two
        // triangles.
        _sky[0] = new VertexPositionColor(new XnaVector3(-1f, 1f, 0f), top);
        _sky[1] = new VertexPositionColor(new XnaVector3(1f, 1f, 0f), top);
        _sky[2] = new VertexPositionColor(new XnaVector3(-1f, -1f, 0f), bottom);
        _sky[3] = new VertexPositionColor(new XnaVector3(1f, -1f, 0f), bottom);
        UseVertexColoursUnlit();
        _effect.View = XnaMatrix.Identity;
        _effect.Projection = XnaMatrix.Identity;
        _effect.TextureEnabled = false;
        _effect.FogEnabled = false;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _sky, 0, 2);
        Counted(2);
    }

    private void DrawParticles(RenderSystem rendering, Camera camera, int mask)
    {
        var bursts = rendering.ParticleBursts;
        // The camera's own rotation, which turns a flat particle parallel to the picture.
        var billboard = XnaMatrix.CreateFromQuaternion(ToXna(camera.Transform.WorldRotation));
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if ((mask & (1 << burst.GameObject.Layer)) == 0) continue;
            var particles = burst.Particles;
            if (particles.Length == 0) continue;
            var mesh = burst.Shape == ParticleShape.Cube ? _cube : _quad;
            var gpu = GetGpu(mesh);
            if (!gpu.Bind(mesh, _scratch)) continue;
            // Set again for each burst, since the pieces and bursts drawn before leave their own
            // material settings in the effect.
            _effect.LightingEnabled = burst.Lit;
            _effect.VertexColorEnabled = false;
            _effect.TextureEnabled = false;
            _effect.EmissiveColor = XnaVector3.Zero;
            _device.RasterizerState = burst.Shape == ParticleShape.Cube ? CullBack : CullNone;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var spin = XnaMatrix.CreateFromAxisAngle(XnaConvert.ToXna(p.Axis), p.Angle);
                // A cube tumbles about its own axis. A quad first rolls in its plane and is then
                // turned to the camera; the left matrix applies first, so swapping them would tilt
                // the quad away from the view.
                var orientation = burst.Shape == ParticleShape.Cube ? spin : XnaMatrix.CreateRotationZ(p.Angle) * billboard;
                _effect.World = XnaMatrix.CreateScale(p.Size) * orientation * XnaMatrix.CreateTranslation(p.Position.X, p.Position.Y, p.Position.Z);
                _effect.DiffuseColor = XnaConvert.Rgb(p.Color);
                _effect.Alpha = Math.Clamp(p.Alpha(burst.FadeFraction), 0f, 1f);
                // Each particle has its own transform and colour, so each costs an Apply and a
                // draw call: a burst of 200 adds 200 to DrawCalls.
                _effect.CurrentTechnique.Passes[0].Apply();
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
                Counted(gpu.PrimitiveCount);
            }
        }
    }

    private GpuMesh GetGpu(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(_device);
            _meshes[mesh] = gpu;
        }
        // This stamp is what keeps a buffer from the sweep, so drawing code should fetch its
        // meshes here and not from the dictionary.
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    // Meshes of unloaded scenes stop being drawn; their buffers go after a while unused.
    private void SweepMeshes()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > MeshSweepInterval) _staleMeshes.Add(mesh);
        }
        foreach (var mesh in _staleMeshes)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        // Without this the next sweep would look up meshes already removed, and the lookup would
        // throw.
        _staleMeshes.Clear();
    }

    private static Microsoft.Xna.Framework.Quaternion ToXna(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Microsoft.Xna.Framework.Graphics.Texture2D MakeBlobTexture(GraphicsDevice device)
    {
        const int size = 64;
        var data = new Microsoft.Xna.Framework.Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre and scaled to -1..1, so the disc is symmetric
                // and touches the texture's edges.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smooths the linear falloff at both ends: 0.25 becomes 0.156, 0.5 stays 0.5. The
                // corners, more than 1 from the centre, were clamped to 0.
                a = a * a * (3f - 2f * a);
                // Colour equals alpha, as the premultiplied AlphaBlend state expects.
                data[y * size + x] = new Microsoft.Xna.Framework.Color(a, a, a, a);
            }
        }
        var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(device, size, size);
        texture.SetData(data);
        return texture;
    }

    /// <summary>
    /// Frees what this object made; the device and the texture cache were handed in and stay open
    /// for their other users.
    /// </summary>
    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        _batcher.Dispose();
        _shadows.Dispose();
        _effect.Dispose();
        _still.Dispose();
        _copy.Dispose();
        if (_ownsShadowTexture) _shadowTexture.Dispose();
    }

    private readonly record struct SortItem(MeshRenderer Renderer, float Depth, int Order);

    private sealed class DistanceComparer : IComparer<SortItem>
    {
        /// <summary>
        /// Sorting order wins over distance: order 0 at depth 2 draws before order 1 at depth 9.
        /// Within one order the farther piece comes first, so nearer ones blend over it.
        /// </summary>
        public int Compare(SortItem a, SortItem b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
    }
}
