/*
 * Throws a fixed set of coloured UI images outward and moves them by simple physics until they
 * have faded. Awake builds the images as children and must run first, since both later loops walk
 * the array it fills. OnEnable restarts the shared age and gives each piece a new random launch;
 * Update then advances that state, and Place copies it to the images.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using CoreColor = Sinkhole.Engine.Core.Color;

/// <summary>
/// A burst of confetti drawn with UI images: the pieces are made once, and each time the object is shown they
/// fly out from its centre, spin, fall and fade on real time. Nothing is allocated per frame.
/// </summary>
public sealed class HudConfetti : Behaviour
{
    public int count = 60;
    public float duration = 2.2f;
    public float minSpeed = 700f;
    public float maxSpeed = 1500f;
    public float gravity = -1900f;
    public string sprite = "confetti";

    private static readonly CoreColor[] Palette =
    [
        new(1f, 0.36f, 0.45f), new(1f, 0.78f, 0.2f), new(0.3f, 0.8f, 1f), new(0.45f, 0.9f, 0.4f), new(0.75f, 0.5f, 1f),
    ];

    private Piece[] _pieces = [];
    private float _age;

    private struct Piece
    {
        public RectTransform Rect;
        public Image Image;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Spin;
        public float Angle;
    }

    protected override void Awake()
    {
        // A negative count gives an empty array, so nothing is drawn; changing count after this
        // has no effect.
        _pieces = new Piece[Math.Max(0, count)];
        for (var i = 0; i < _pieces.Length; i++)
        {
            var obj = GameObject.CreateUI(Transform, "Piece");
            var rect = (RectTransform)obj.Transform;
            rect.SizeDelta = new Vector2(36f, 24f);
            var image = obj.AddComponent<Image>();
            image.SetSprite(sprite);
            image.RaycastTarget = false;
            image.Color = Palette[i % Palette.Length];
            _pieces[i] = new Piece { Rect = rect, Image = image };
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        var random = Runtime.Random;
        for (var i = 0; i < _pieces.Length; i++)
        {
            // Piece is a struct, so the ref makes the writes land in the array and not in a copy.
            ref var p = ref _pieces[i];
            // Mostly upward, so the pieces rain back down over the screen.
            var angle = random.Range(20f, 160f) * MathF.PI / 180f;
            var speed = random.Range(minSpeed, maxSpeed);
            p.Position = Vector2.Zero;
            p.Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            p.Spin = random.Range(-720f, 720f);
            p.Angle = random.Range(0f, 360f);
            // Placing at once wipes the faded, scattered look the last showing left behind.
            Place(ref p, 1f);
        }
    }

    protected override void Update()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        _age += dt;
        // Full opacity holds for the first half, then falls linearly: with 2.2 s, age 1.1 gives 1,
        // 1.65 gives 0.5 and 2.2 gives 0.
        var alpha = duration <= 0f ? 0f : Mathf.Clamp01(2f * (1f - _age / duration));
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            p.Velocity.Y += gravity * dt;
            // Drag scales with the frame time; the cap stops a very long frame from reversing the
            // velocity.
            p.Velocity *= 1f - Math.Min(1f, 0.9f * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            Place(ref p, alpha);
        }
    }

    private static void Place(ref Piece p, float alpha)
    {
        p.Rect.AnchoredPosition = p.Position;
        p.Rect.LocalEulerAngles = new Vector3(0f, 0f, p.Angle);
        var c = p.Image.Color;
        p.Image.Color = new CoreColor(c.R, c.G, c.B, alpha);
    }
}
