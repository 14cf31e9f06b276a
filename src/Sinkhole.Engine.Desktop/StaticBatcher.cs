using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Merges small opaque meshes that have stopped moving into one world-space buffer per material, layer and patch of
/// ground, so a playground of a thousand pieces costs a few dozen draw calls instead of one each (a call costs about
/// 13 µs under software GL). The patches keep culling worth having: under software GL every triangle sent costs
/// setup time even off screen, and one batch for a whole level would send the stages and scenery the camera cannot
/// see. A piece that moves, changes or goes away leaves a gap that the batch draws around at once; pieces that have
/// settled join at the next rebuild, which waits a little so a busy moment does not rebuild every frame. A member's
/// coarser versions (<see cref="Mesh.Coarser"/>) are held too, and each frame draws the one its distance allows.
/// Nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames a piece must stand still before it joins a batch.</summary>
    public const int SettleFrames = 8;

    /// <summary>Largest mesh batched; bigger ones gain little from it.</summary>
    public const int MaxMeshVertices = 4096;

    /// <summary>Side of the square patch of ground (x, z) that one batch covers, by where a piece's centre stands.</summary>
    public const float CellSize = 4f;

    /// <summary>Most versions of one mesh that a batch holds, the full one included.</summary>
    public const int MaxLevels = 5;

    private const int RebuildInterval = 20;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<MeshRenderer, Member> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly List<Member> _members = [];
    private readonly List<Batch> _batches = [];
    private readonly Stack<Member> _spare = new();

    public StaticBatcher(GraphicsDevice device) => _device = device;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>
    /// Looks at every renderer once a frame, before drawing. Returns, through <see cref="IsBatched"/>, which ones the
    /// batches draw; the rest are drawn one by one.
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers, int frame)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh is null || material is null || material.Transparent || mesh.IsDynamic || mesh.VertexCount > MaxMeshVertices || mesh.VertexCount == 0)
            {
                if (_byRenderer.TryGetValue(r, out var gone)) gone.Invalidate();
                continue;
            }
            if (!_byRenderer.TryGetValue(r, out var m))
            {
                m = _spare.Count > 0 ? _spare.Pop() : new Member();
                m.Reset(r);
                _byRenderer.Add(r, m);
                _members.Add(m);
            }
            m.SeenFrame = frame;
            var layer = r.GameObject.Layer;
            var version = r.Transform.Version;
            if (version != m.TransformVersion || mesh != m.Mesh || mesh.Version != m.MeshVersion || material != m.Material || layer != m.Layer)
            {
                m.Invalidate();
                m.Mesh = mesh;
                m.MeshVersion = mesh.Version;
                m.Material = material;
                m.Layer = layer;
                m.TransformVersion = version;
                m.Settled = 0;
                continue;
            }
            if (m.Settled < SettleFrames && ++m.Settled == SettleFrames) m.Cell = CellOf(r.WorldBounds.Center);
            if (m.Settled >= SettleFrames && !m.Valid) BatchFor(material, layer, m.Cell).Waiting = true;
        }

        for (var i = _members.Count - 1; i >= 0; i--)
        {
            var m = _members[i];
            if (m.SeenFrame == frame) continue;
            m.Invalidate();
            _byRenderer.Remove(m.Renderer!);
            _members[i] = _members[^1];
            _members.RemoveAt(_members.Count - 1);
            m.Reset(null);
            _spare.Push(m);
        }

        foreach (var batch in _batches)
        {
            if (batch.NeedsRebuild(frame, RebuildInterval)) Rebuild(batch, frame);
        }
    }

    /// <summary>True when this renderer is drawn by its batch this frame.</summary>
    public bool IsBatched(MeshRenderer renderer) => _byRenderer.TryGetValue(renderer, out var m) && m.Valid;

    private static (int X, int Z) CellOf(Vector3 centre) =>
        ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));

    private Batch BatchFor(Material material, int layer, (int X, int Z) cell)
    {
        foreach (var b in _batches)
        {
            if (b.Material == material && b.Layer == layer && b.Cell == cell) return b;
        }
        var batch = new Batch(material, layer, cell);
        _batches.Add(batch);
        return batch;
    }

    private void Rebuild(Batch batch, int frame)
    {
        batch.LastRebuild = frame;
        batch.Waiting = false;
        foreach (var m in batch.Members) m.Batch = null;
        batch.Members.Clear();
        // Versions are picked while the front faces are listed; a double-sided batch draws its members whole.
        var withCoarser = !batch.Material.DoubleSided;
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var m in _members)
        {
            if (m.Material != batch.Material || m.Layer != batch.Layer || m.Cell != batch.Cell || m.Settled < SettleFrames) continue;
            batch.Members.Add(m);
            var mesh = m.Mesh!;
            for (var level = VersionsKept(mesh, withCoarser); level > 0; level--, mesh = mesh.Coarser!)
            {
                vertexCount += mesh.VertexCount;
                indexCount += mesh.Indices.Length - mesh.Indices.Length % 3;
            }
        }
        batch.EnsureCapacity(vertexCount, indexCount);
        var v = 0;
        var k = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in batch.Members)
        {
            var world = m.Renderer!.Transform.LocalToWorldMatrix;
            m.TransformVersion = m.Renderer.Transform.Version;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = world.GetDeterminant() < 0f;
            var worldBounds = m.Renderer.WorldBounds;
            m.Centre = worldBounds.Center;
            m.HalfDiagonal = worldBounds.Extents.Length();
            m.Scale = DetailView.ScaleOf(world);
            m.LevelCount = 0;
            var error = 0f;
            var mesh = m.Mesh!;
            for (var level = VersionsKept(mesh, withCoarser); level > 0; level--, mesh = mesh.Coarser!)
            {
                var start = k;
                Append(batch, mesh, world, normalMatrix, mirrored, ref v, ref k, ref min, ref max);
                m.AddLevel(start, k - start, error);
                error = mesh.CoarserError;
            }
            m.Start = m.Levels[0].Start;
            m.Count = m.Levels[0].Count;
            m.Batch = batch;
        }
        batch.Upload(_device, v, k);
        batch.Bounds = batch.Members.Count > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    /// <summary>How many versions of a mesh a batch keeps: its chain of coarser ones too when only front faces are drawn.</summary>
    private static int VersionsKept(Mesh mesh, bool withCoarser)
    {
        var count = 1;
        for (var m = mesh.Coarser; withCoarser && m is not null && count < MaxLevels; m = m.Coarser) count++;
        return count;
    }

    /// <summary>Writes one mesh into the batch's arrays in world space, with every triangle's plane, and widens the bounds to it.</summary>
    private static void Append(Batch batch, Mesh mesh, in Matrix4x4 world, in Matrix4x4 normalMatrix, bool mirrored, ref int v, ref int k, ref Vector3 min, ref Vector3 max)
    {
        var vertices = batch.VertexData;
        var indices = batch.IndexData;
        var planes = batch.Planes;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var hasNormals = normals.Length == positions.Length;
        var hasUv = uv.Length == positions.Length;
        var hasColors = colors is not null && colors.Length == positions.Length;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            var length = n.Length();
            if (length > 1e-6f) n /= length;
            ref var o = ref vertices[v + i];
            o.Position = new XnaVector3(p.X, p.Y, p.Z);
            o.Normal = new XnaVector3(n.X, n.Y, n.Z);
            o.Color = hasColors ? XnaConvert.ToXna(colors![i]) : XnaColor.White;
            o.TextureCoordinate = hasUv ? new XnaVector2(uv[i].X, uv[i].Y) : XnaVector2.Zero;
        }
        var source = mesh.Indices;
        var whole = source.Length - source.Length % 3;
        for (var t = 0; t < whole; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) a = b = c = 0;
            if (mirrored) (b, c) = (c, b);
            planes[k / 3] = FacePlane(vertices[v + a].Position, vertices[v + b].Position, vertices[v + c].Position);
            indices[k++] = v + a;
            indices[k++] = v + b;
            indices[k++] = v + c;
        }
        v += positions.Length;
    }

    /// <summary>The triangle's plane, its normal pointing to the side it is seen from (the winding we draw as front).</summary>
    private static Vector4 FacePlane(XnaVector3 a, XnaVector3 b, XnaVector3 c)
    {
        var p0 = new Vector3(a.X, a.Y, a.Z);
        var n = Vector3.Cross(new Vector3(b.X, b.Y, b.Z) - p0, new Vector3(c.X, c.Y, c.Z) - p0);
        return new Vector4(n, Vector3.Dot(n, p0));
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
    }

    /// <summary>One renderer as the batcher knows it.</summary>
    internal sealed class Member
    {
        public MeshRenderer? Renderer;
        public Mesh? Mesh;
        public Material? Material;
        public int Layer;
        public int MeshVersion;
        public int TransformVersion;
        public int Settled;
        public (int X, int Z) Cell;
        public int SeenFrame;
        public Batch? Batch;
        public int Start;
        public int Count;
        public Vector3 Centre;
        public float HalfDiagonal;
        public float Scale;
        public readonly Level[] Levels = new Level[MaxLevels];
        public int LevelCount;

        /// <summary>In a batch whose buffer still holds it as it is.</summary>
        public bool Valid => Batch is not null;

        public void Invalidate()
        {
            if (Batch is not null) Batch.Changes++;
            Batch = null;
        }

        public void AddLevel(int start, int count, float error) => Levels[LevelCount++] = new Level(start, count, error);

        /// <summary>The coarsest version in the batch that strays from the shape by no more than the view allows.</summary>
        public ref readonly Level LevelFor(in DetailView view)
        {
            var chosen = 0;
            if (LevelCount > 1)
            {
                var tolerance = view.Tolerance(Centre, HalfDiagonal, Scale);
                while (chosen + 1 < LevelCount && Levels[chosen + 1].Error <= tolerance) chosen++;
            }
            return ref Levels[chosen];
        }

        public void Reset(MeshRenderer? renderer)
        {
            Renderer = renderer;
            Mesh = null;
            Material = null;
            MeshVersion = TransformVersion = int.MinValue;
            Settled = 0;
            Batch = null;
        }
    }

    /// <summary>Where one version of a member's mesh lies in the index buffer, and how far it strays from the shape.</summary>
    internal readonly record struct Level(int Start, int Count, float Error);

    /// <summary>
    /// The merged buffer of one material on one layer in one patch of ground. Under software GL most of a triangle's
    /// cost comes before the back-face test, so the batch sends only the triangles that face the camera: it keeps
    /// each triangle's plane and rewrites the index buffer when the camera or the batch has changed.
    /// </summary>
    internal sealed class Batch(Material material, int layer, (int X, int Z) cell) : IDisposable
    {
        private VertexBuffer? _vertices;
        private IndexBuffer? _indices;
        private int _vertexCount;
        private VertexPositionColor[] _litData = [];
        private DynamicVertexBuffer? _litBuffer;
        private int _litChanges = -1;
        private SceneLighting _litBy;
        private int[] _frontIndices = [];
        private DynamicIndexBuffer? _frontBuffer;
        private int _frontCount;
        private DetailView _frontView = new(new Vector3(float.NaN), default, 0f, 0f);
        private int _frontChanges = -1;

        public Material Material { get; } = material;
        public int Layer { get; } = layer;
        public (int X, int Z) Cell { get; } = cell;
        public List<Member> Members { get; } = [];
        public bool Waiting { get; set; }
        public int LastRebuild { get; set; } = int.MinValue / 2;
        public Bounds Bounds { get; set; }
        public VertexPositionNormalColorTexture[] VertexData { get; private set; } = [];
        public int[] IndexData { get; private set; } = [];
        public Vector4[] Planes { get; private set; } = [];
        public int PrimitiveCount { get; private set; }

        /// <summary>Bumped whenever the buffer's contents or its members' places in it change.</summary>
        public int Changes { get; set; }

        public bool NeedsRebuild(int frame, int interval)
        {
            if (!Waiting && !HasGaps()) return false;
            return frame - LastRebuild >= interval;
        }

        private bool HasGaps()
        {
            foreach (var m in Members)
            {
                if (m.Batch != this) return true;
            }
            return false;
        }

        public void EnsureCapacity(int vertices, int indices)
        {
            if (VertexData.Length < vertices) VertexData = new VertexPositionNormalColorTexture[Math.Max(vertices, VertexData.Length * 3 / 2)];
            if (IndexData.Length < indices) IndexData = new int[Math.Max(indices, IndexData.Length * 3 / 2)];
            if (Planes.Length < indices / 3) Planes = new Vector4[IndexData.Length / 3];
        }

        public void Upload(GraphicsDevice device, int vertexCount, int indexCount)
        {
            Changes++;
            PrimitiveCount = indexCount / 3;
            _vertexCount = vertexCount;
            if (indexCount == 0) return;
            if (_vertices is null || _vertices.VertexCount < vertexCount)
            {
                _vertices?.Dispose();
                _vertices = new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.Declaration, VertexData.Length, BufferUsage.WriteOnly);
            }
            if (_indices is null || _indices.IndexCount < indexCount)
            {
                _indices?.Dispose();
                _indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, IndexData.Length, BufferUsage.WriteOnly);
            }
            ((DynamicVertexBuffer)_vertices).SetData(VertexData, 0, vertexCount, SetDataOptions.Discard);
            ((DynamicIndexBuffer)_indices).SetData(IndexData, 0, indexCount, SetDataOptions.Discard);
        }

        /// <summary>Binds the vertices as they are (lit by the effect) and every index; false when the batch holds nothing.</summary>
        public bool Bind(GraphicsDevice device)
        {
            if (PrimitiveCount == 0 || _vertices is null || _indices is null) return false;
            device.SetVertexBuffer(_vertices);
            device.Indices = _indices;
            return true;
        }

        /// <summary>
        /// Binds the vertices already lit by <paramref name="lighting"/> (relit when it or the batch has changed) and
        /// every index, for drawing untextured without the effect's lighting (position and colour only: a smaller
        /// vertex to fetch). The colours are halved so that light up to twice full strength still fits a byte: the
        /// material's colour is drawn doubled.
        /// </summary>
        public bool BindLit(GraphicsDevice device, in SceneLighting lighting)
        {
            if (PrimitiveCount == 0 || _vertices is null || _indices is null) return false;
            if (Changes != _litChanges || !lighting.Equals(_litBy)) Relight(device, lighting);
            device.SetVertexBuffer(_litBuffer);
            device.Indices = _indices;
            return true;
        }

        private void Relight(GraphicsDevice device, in SceneLighting lighting)
        {
            _litChanges = Changes;
            _litBy = lighting;
            if (_litData.Length < _vertexCount) _litData = new VertexPositionColor[VertexData.Length];
            for (var i = 0; i < _vertexCount; i++)
            {
                ref readonly var v = ref VertexData[i];
                var light = lighting.At(new Vector3(v.Normal.X, v.Normal.Y, v.Normal.Z)) * 0.5f;
                var c = v.Color;
                _litData[i] = new VertexPositionColor(v.Position,
                    new XnaColor(Math.Min(255, (int)(c.R * light.X + 0.5f)), Math.Min(255, (int)(c.G * light.Y + 0.5f)), Math.Min(255, (int)(c.B * light.Z + 0.5f)), c.A));
            }
            if (_litBuffer is null || _litBuffer.VertexCount < _vertexCount)
            {
                _litBuffer?.Dispose();
                _litBuffer = new DynamicVertexBuffer(device, VertexPositionColor.VertexDeclaration, _litData.Length, BufferUsage.WriteOnly);
            }
            _litBuffer.SetData(_litData, 0, _vertexCount, SetDataOptions.Discard);
        }

        /// <summary>
        /// Binds an index buffer of the members still in place, each in the coarsest version the view allows, with
        /// only the faces turned to the eye (after one of the Bind calls); returns how many triangles to draw.
        /// </summary>
        public int BindFrontFaces(GraphicsDevice device, in DetailView view)
        {
            if (!view.Equals(_frontView) || Changes != _frontChanges) WriteFrontFaces(device, view);
            if (_frontCount == 0) return 0;
            device.Indices = _frontBuffer;
            return _frontCount / 3;
        }

        private void WriteFrontFaces(GraphicsDevice device, in DetailView view)
        {
            _frontView = view;
            _frontChanges = Changes;
            if (_frontIndices.Length < PrimitiveCount * 3) _frontIndices = new int[IndexData.Length];
            var source = IndexData;
            var planes = Planes;
            var output = _frontIndices;
            var k = 0;
            var eye4 = new Vector4(view.Eye, -1f);
            foreach (var m in Members)
            {
                if (m.Batch != this) continue;
                ref readonly var level = ref m.LevelFor(view);
                var end = (level.Start + level.Count) / 3;
                for (var t = level.Start / 3; t < end; t++)
                {
                    if (Vector4.Dot(planes[t], eye4) <= 0f) continue;
                    var i = t * 3;
                    output[k] = source[i];
                    output[k + 1] = source[i + 1];
                    output[k + 2] = source[i + 2];
                    k += 3;
                }
            }
            _frontCount = k;
            if (k == 0) return;
            if (_frontBuffer is null || _frontBuffer.IndexCount < k)
            {
                _frontBuffer?.Dispose();
                _frontBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(k, output.Length), BufferUsage.WriteOnly);
            }
            _frontBuffer.SetData(output, 0, k, SetDataOptions.Discard);
        }

        public void Dispose()
        {
            _vertices?.Dispose();
            _indices?.Dispose();
            _frontBuffer?.Dispose();
            _litBuffer?.Dispose();
        }
    }
}
