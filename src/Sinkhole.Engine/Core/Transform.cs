/*
 * Keeps an object's placement in a parent-child tree and converts between local and world space.
 * The local values and the links are the source; the world matrix and rotation are derived from
 * them. Local setters store a value and call MarkDirty, which spreads down to the children, while
 * world getters call Refresh, which pulls current values from the parents. World setters convert
 * into the parent's space and then go through the local setters.
 */
using System.Numerics;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to a parent, with ordered children. World values are cached and
/// recomputed only after a change up the chain.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// This is the live list, not a copy, so re-parenting or reordering children while enumerating
    /// it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Increases whenever this transform's world matrix may have changed; renderers and colliders poll it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here stops rounding drift from repeated multiplication from leaking scale
        // into the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            // Undoes the parent's whole matrix: under an unrotated parent at (10,0,0) with scale
            // 2, world (14,0,0) becomes local (2,0,0).
            Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion WorldRotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Concatenate applies its first argument first, so this is the exact inverse of the
            // composition in Refresh.
            LocalRotation = _parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.WorldRotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>The product of the local scales up the chain (exact for unrotated chains).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Only rotation is applied, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        WorldRotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents; with worldPositionStays the world position and rotation are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself throws too. It runs
        // before anything changes, leaving the tree intact on failure.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
        }
        // These must be read before the links change, because the getters go through the current
        // parent.
        var worldPos = Position;
        var worldRot = WorldRotation;
        var worldScale = LossyScale;
        GameObject.DetachFromOwner();
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is null) SceneManager.AttachRoot(GameObject, GameObject.Scene ?? GameObject.Runtime.Scenes.ActiveScene);
        else
        {
            parent._children.Add(this);
            GameObject.Scene = parent.GameObject.Scene;
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            WorldRotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's scale keeps the product: world scale 2 under a parent
            // of scale 4 gives local 0.5.
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        // Needed when the local values are kept, as no setter has run and the cache still reflects
        // the old parent.
        MarkDirty();
        GameObject.OnHierarchyChanged();
    }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The count is taken after the removal, so with three children int.MaxValue clamps to 2,
        // the last place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part matches direct children only, and the first live match is taken without
        // backtracking to a later sibling of the same name.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part && !child.GameObject.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// These three change one side of the link only and mark nothing dirty; callers must keep both
    /// sides in step.
    /// </summary>
    internal void AttachChildDirect(Transform child) => _children.Add(child);
    internal void SetParentDirect(Transform? parent) => _parent = parent;
    internal void RemoveChildDirect(Transform child) => _children.Remove(child);

    protected void MarkDirty()
    {
        // Stopping here relies on the descendants of a dirty transform being dirty already, which
        // holds because refreshing a child refreshes its parents first.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale acts first: with scale 2 and position (1,0,0),
        // an unrotated point (1,0,0) lands at (3,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent through its properties refreshes it first, recursively up to the
            // root.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.WorldRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept as the local one
    /// instead of becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
