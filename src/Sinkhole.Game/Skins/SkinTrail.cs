using System.Numerics;
using Brontel.Shop;
using Sinkhole.Engine.Core;

/// <summary>
/// Marks the hole leaves behind as it moves: one mark dropped every <see cref="spacing"/> of travel, the oldest
/// smallest. Until the hole first moves the marks circle it slowly, which is also how the shop's preview shows
/// them. The item's level lengthens the trail. The marks are built with the model; nothing is made in play.
/// </summary>
public sealed class SkinTrail : Behaviour, IItemModel
{
    public Transform[] marks = [];
    public float spacing = 0.3f;
    public int baseCount = 6;
    public int perLevel = 2;
    public float orbitRadius = 0.78f;

    /// <summary>Degrees per second of the circling while still.</summary>
    public float orbitSpeed = 40f;

    /// <summary>Height of the marks above the ground.</summary>
    public float height = 0.012f;

    /// <summary>Marks nearer the hole's centre than this would hang over the opening: they wait, unseen.</summary>
    public float clearRadius = 0.6f;

    private Vector3[] _points = [];
    private Vector3[] _sizes = [];
    private Vector3 _lastDrop;
    private int _head;
    private bool _moving;

    /// <summary>Marks in use.</summary>
    public int count { get; private set; }

    protected override void Awake()
    {
        _points = new Vector3[marks.Length];
        _sizes = new Vector3[marks.Length];
        for (var i = 0; i < marks.Length; i++) _sizes[i] = marks[i].LocalScale;
        count = Math.Min(baseCount, marks.Length);
    }

    public void ShowItem(Item item)
    {
        count = (int)SkinLevels.Grow(item, baseCount, perLevel, marks.Length);
        for (var i = 0; i < marks.Length; i++) marks[i].GameObject.SetActive(i < count);
    }

    protected override void Start() => _lastDrop = Transform.Position;

    protected override void LateUpdate()
    {
        if (count == 0) return;
        var position = Transform.Position;
        if (!_moving)
        {
            if (Vector3.DistanceSquared(position, _lastDrop) < spacing * spacing)
            {
                Orbit();
                return;
            }
            // The trail starts where the circling marks stand.
            _moving = true;
            for (var i = 0; i < count; i++) _points[i] = marks[i].Position;
            _head = 0;
        }
        if (Vector3.DistanceSquared(position, _lastDrop) >= spacing * spacing)
        {
            _head = (_head + 1) % count;
            _points[_head] = new Vector3(_lastDrop.X, height, _lastDrop.Z);
            _lastDrop = position;
        }
        for (var age = 0; age < count; age++)
        {
            var index = (_head - age + count) % count;
            var mark = marks[index];
            var point = _points[index];
            mark.Position = point;
            var dx = point.X - position.X;
            var dz = point.Z - position.Z;
            var clear = dx * dx + dz * dz >= clearRadius * clearRadius;
            mark.LocalScale = clear ? _sizes[index] * (1f - 0.6f * age / count) : Vector3.Zero;
        }
    }

    private void Orbit()
    {
        var turn = Runtime.Time.UnscaledTime * orbitSpeed * MathF.PI / 180f;
        for (var i = 0; i < count; i++)
        {
            var a = turn + i * MathF.Tau / count;
            marks[i].LocalPosition = new Vector3(MathF.Cos(a) * orbitRadius, height, MathF.Sin(a) * orbitRadius);
            marks[i].LocalScale = _sizes[i] * (1f - 0.4f * i / count);
        }
    }
}
