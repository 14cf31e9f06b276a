using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A one-shot burst of coloured quads or cubes thrown out from the object's position on <see cref="Play"/>,
/// pulled by gravity and faded out over their lifetime.
/// </summary>
public sealed class ParticleBurst : Component
{
    private static readonly Color[] DefaultPalette = [Color.White];

    private const int DefaultCount = 40;

    // Made with the burst and grown when the count is set, so the first burst in play allocates nothing.
    private Particle[] _particles = new Particle[DefaultCount];
    private int _alive;
    private int _count = DefaultCount;

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            if (_particles.Length < value) _particles = new Particle[value];
        }
    }
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public float MinLifetime { get; set; } = 0.8f;
    public float MaxLifetime { get; set; } = 1.6f;
    public float MinSize { get; set; } = 0.08f;
    public float MaxSize { get; set; } = 0.16f;
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Initial directions lie within this many degrees of the object's up axis (180: every direction).</summary>
    public float SpreadAngle { get; set; } = 45f;

    /// <summary>The part of its life over which a particle fades out, from 0 to 1.</summary>
    public float FadeFraction { get; set; } = 0.4f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cube;

    /// <summary>Particles pick their colour from this palette.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>Lit like the scene's objects; otherwise drawn in their plain colour.</summary>
    public bool Lit { get; set; }

    /// <summary>Runs on real time, so a paused game time does not freeze it (menus).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _alive > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Throws out a fresh burst, replacing any particles still flying.</summary>
    public void Play()
    {
        var count = Math.Max(0, Count);
        if (_particles.Length < count) _particles = new Particle[count];
        var random = Runtime.Random;
        var origin = Transform.Position;
        var rotation = Transform.WorldRotation;
        var palette = Colors is { Length: > 0 } ? Colors : DefaultPalette;
        var maxCos = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count; i++)
        {
            var cos = 1f - random.Value * (1f - maxCos);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var phi = random.Value * MathF.Tau;
            var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
            var axis = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * random.Range(MinSpeed, MaxSpeed),
                Color = palette[random.Range(0, palette.Length)],
                Size = random.Range(MinSize, MaxSize),
                Lifetime = MathF.Max(0.01f, random.Range(MinLifetime, MaxLifetime)),
                Axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY,
                AngularSpeed = random.Range(-8f, 8f),
            };
        }
        _alive = count;
    }

    public void Stop() => _alive = 0;

    internal void Advance(float dt)
    {
        if (_alive == 0 || dt <= 0f) return;
        var gravity = Gravity;
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularSpeed * dt;
            i++;
        }
    }

    internal override void OnBecameLive()
    {
        Runtime.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    internal override void OnStoppedBeingLive()
    {
        Runtime.Rendering.Remove(this);
        _alive = 0;
    }
}
