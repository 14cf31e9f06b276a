using System.Numerics;
using System.Runtime.CompilerServices;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop.Demo;

/// <summary>A line of text the demo draws straight through the backend (a stand-in until UI text is wired).</summary>
internal sealed class DemoCaption : Component
{
    private static readonly ConditionalWeakTable<Runtime, List<DemoCaption>> Live = [];

    public string Text { get; set; } = "";
    public string Family { get; set; } = FontLibrary.Latin;
    public float Size { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Centre of the line as fractions of the screen (0,0 top left).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public static List<DemoCaption>? For(Runtime runtime) => Live.TryGetValue(runtime, out var list) ? list : null;

    internal override void OnBecameLive() => Live.GetOrCreateValue(Runtime).Add(this);
    internal override void OnStoppedBeingLive() => Live.GetOrCreateValue(Runtime).Remove(this);
}
