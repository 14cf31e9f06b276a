/*
 * Replays a frame's UI draw list, in list order, onto a render target or the back buffer. Render
 * resets the clip state, then Draw sends each command to the method for its kind. Quads and text
 * queue in one sprite batch that Begin opens on demand. Triangles and clip changes call End first,
 * because they draw past the batch or alter state its queued sprites depend on. Fingerprint stands
 * apart and draws nothing: it reduces a list to a number by which two frames can be compared.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Color = Microsoft.Xna.Framework.Color;
using EngineTexture = Sinkhole.Engine.Rendering.Texture;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Draws the UI draw list over the scene: quads and raw images with SpriteBatch (premultiplied alpha), triangle
/// lists with a screen-space effect, text with FontStashSharp, and clip rectangles as scissor tests.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _triangleEffect;
    /// <summary>
    /// One white texel, so a command without a sprite or texture takes the normal textured path and
    /// comes out as its plain colour.
    /// </summary>
    private readonly Texture2D _white;
    /// <summary>
    /// Scratch space for DrawTriangles that grows and is reused. Entries past the current count are
    /// left over from earlier shapes and are not drawn.
    /// </summary>
    private VertexPositionColorTexture[] _triangles = new VertexPositionColorTexture[384];
    private bool _batchOpen;
    /// <summary>
    /// Picks the rasterizer state in Begin and DrawTriangles. Change it only while no batch is
    /// open, since an open batch keeps the state it began with.
    /// </summary>
    private bool _clipping;
    private int _surfaceWidth;
    private int _surfaceHeight;

    public UiRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        _textures = textures;
        _fonts = fonts;
        _layout = new TextLayout(fonts);
        // Measuring and drawing share one layout object, so text is measured with the same line
        // breaking it is drawn with.
        Measurer = new FontTextMeasurer(_layout, fonts);
        _batch = new SpriteBatch(device);
        _triangleEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    public ITextMeasurer Measurer { get; }

    /// <summary>Lets layout measure with the real fonts.</summary>
    public void Attach(Runtime runtime) => runtime.UI.TextMeasurer = Measurer;

    /// <summary>Draws into <paramref name="surface"/>, or into the back buffer when it is null, sized width × height.</summary>
    public void Render(Runtime runtime, RenderTarget2D? surface, int width, int height)
    {
        _device.SetRenderTarget(surface);
        _surfaceWidth = width;
        _surfaceHeight = height;
        // A list that ended inside a clip must not cut off the start of this one.
        _clipping = false;
        Draw(runtime.UI.DrawList);
        // Sends the last queued sprites to the surface; without it they would stay in the batch
        // after the frame.
        End();
        _device.ScissorRectangle = new Rectangle(0, 0, width, height);
        _layout.EndFrame();
    }

    /// <summary>What the list would draw: every command's look and place, and the vertices of its shapes.</summary>
    public static ulong Fingerprint(UiDrawList list)
    {
        // Any command field the draw methods come to use must be added here too, or a changed
        // frame could pass for an unchanged one.
        var f = new Fingerprint();
        f.Add(list.ScreenWidth);
        f.Add(list.ScreenHeight);
        var vertices = list.Vertices;
        foreach (ref readonly var c in list.Commands)
        {
            f.Add((int)c.Kind);
            f.AddIdentity(c.Sprite);
            f.AddIdentity(c.Texture);
            f.Add(c.Position);
            f.Add(c.Size);
            f.Add(c.Rotation);
            f.Add(c.Uv);
            f.Add(c.Color);
            f.Add(c.Text);
            if (c.Text is not null)
            {
                f.Add(c.FontFamily);
                f.Add(c.FontSize);
                f.Add((int)c.Alignment);
                f.Add(c.Wrap);
                f.Add(c.LineSpacing);
                f.Add(c.OutlineColor);
                f.Add(c.OutlineWidth);
                f.Add(c.ShadowColor);
                f.Add(c.ShadowOffset);
            }
            f.Add(c.HasClip);
            f.Add(new System.Numerics.Vector4(c.Clip.X, c.Clip.Y, c.Clip.Width, c.Clip.Height));
            f.Add(c.VertexCount);
            // Keeps the range inside the vertex array: start 10, count 6 and length 12 hash
            // vertices 10 and 11. VertexStart itself is not hashed, so the same shape stored at
            // another offset adds the same values.
            var end = Math.Min(c.VertexStart + c.VertexCount, vertices.Length);
            for (var i = Math.Max(c.VertexStart, 0); i < end; i++)
            {
                f.Add(vertices[i].Position);
                f.Add(vertices[i].Uv);
            }
        }
        return f.Value;
    }

    private void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(c.Sprite is null ? _white : _textures.GetAbsolute(c.Sprite.File), c);
                    break;
                case UiDrawKind.RawImage:
                    // An engine texture is looked up, no texture at all means plain white, and an
                    // object of another type gives null, which DrawQuad skips.
                    DrawQuad(c.Texture is EngineTexture t ? _textures.Get(t) as Texture2D : c.Texture is null ? _white : null, c);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(list, c);
                    break;
                case UiDrawKind.Text:
                    DrawText(c);
                    break;
                case UiDrawKind.PushClip:
                    SetClip(c.Clip);
                    break;
                case UiDrawKind.PopClip:
                    // The pop command carries the clip to return to, so no stack is kept here.
                    if (c.HasClip) SetClip(c.Clip);
                    else ClearClip();
                    break;
            }
        }
    }

    private void DrawQuad(Texture2D? texture, in UiDrawCommand c)
    {
        if (texture is null || c.Size.X <= 0f || c.Size.Y <= 0f) return;
        Begin();
        var w = texture.Width;
        var h = texture.Height;
        var x0 = c.Uv.X * w;
        var y0 = c.Uv.Y * h;
        // Uv holds left, top, right and bottom as fractions. On a 64-texel-wide texture, 0.25 to
        // 0.75 gives a source from 16, 32 wide; drawn 128 wide, its scale is 4. An empty or
        // reversed range still yields one texel, so the scale never divides by zero.
        var sw = MathF.Max(1e-3f, (c.Uv.Z - c.Uv.X) * w);
        var sh = MathF.Max(1e-3f, (c.Uv.W - c.Uv.Y) * h);
        var source = new Rectangle((int)MathF.Floor(x0), (int)MathF.Floor(y0), Math.Max(1, (int)MathF.Round(sw)), Math.Max(1, (int)MathF.Round(sh)));
        var scale = new Vector2(c.Size.X / source.Width, c.Size.Y / source.Height);
        _batch.Draw(texture, new Vector2(c.Position.X, c.Position.Y), source, XnaConvert.Premultiplied(c.Color), c.Rotation, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    private void DrawTriangles(UiDrawList list, in UiDrawCommand c)
    {
        // Drops an incomplete last triangle: 8 vertices become 6.
        var count = c.VertexCount - c.VertexCount % 3;
        if (count <= 0) return;
        var texture = c.Sprite is null ? _white : _textures.GetAbsolute(c.Sprite.File);
        if (texture is null) return;
        // Sprites queued earlier must reach the surface first, or they would land on top of this
        // shape.
        End();
        // At least doubles, so slowly growing shapes seldom reallocate: needing 400 gives 768,
        // needing 1000 gives 1000.
        if (_triangles.Length < count) _triangles = new VertexPositionColorTexture[Math.Max(count, _triangles.Length * 2)];
        var vertices = list.Vertices;
        var color = XnaConvert.Premultiplied(c.Color);
        for (var i = 0; i < count; i++)
        {
            var v = vertices[c.VertexStart + i];
            _triangles[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), color, new Vector2(v.Uv.X, v.Uv.Y));
        }
        _triangleEffect.World = Matrix.Identity;
        _triangleEffect.View = Matrix.Identity;
        // Maps pixels directly, with y pointing down: (0, 0) is the top left corner and (width,
        // height) the bottom right.
        _triangleEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, _surfaceWidth, _surfaceHeight, 0f, 0f, 1f);
        _triangleEffect.Texture = texture;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipping ? Scissored : RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _triangleEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _triangles, 0, count / 3);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        // The extra half pixel lets a line that matches the box width to within rounding stay
        // whole. Infinity means no wrapping.
        var block = _layout.Get(c.Text, c.FontFamily, c.FontSize, c.Wrap ? c.Size.X + 0.5f : float.PositiveInfinity);
        var font = block.Font;
        if (font is null) return;
        Begin();
        var spacing = c.LineSpacing > 0f ? c.LineSpacing : 1f;
        var step = block.LineHeight * spacing;
        // The last line adds no spacing. With line height 20, spacing 1.5 and three lines, step is
        // 30 and total is 80, so centring in a box 100 high starts at 10.
        var total = block.LineHeight + step * (block.Lines.Count - 1);
        // Alignment values run row by row through a three by three grid: 5 gives column 2, row 1,
        // which is right and middle.
        var column = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var top = row switch { 0 => 0f, 1 => (c.Size.Y - total) * 0.5f, _ => c.Size.Y - total };
        var origin = new Vector2(c.Position.X, c.Position.Y);
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            // An empty line draws nothing but still takes up its step, because top depends on the
            // index.
            if (line.Length == 0) continue;
            var left = column switch { 0 => 0f, 1 => (c.Size.X - block.Widths[i]) * 0.5f, _ => c.Size.X - block.Widths[i] };
            var offset = new Vector2(left, top + step * i);
            if (c.ShadowColor.A > 0f) DrawLine(font, line, origin, offset + new Vector2(c.ShadowOffset.X, c.ShadowOffset.Y), c.Rotation, c.ShadowColor);
            if (c.OutlineColor.A > 0f && c.OutlineWidth > 0f)
            {
                var o = c.OutlineWidth;
                // Eight copies, 45 degrees apart and OutlineWidth away, form the outline. They go
                // after the shadow and before the text, so the text stays on top.
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    DrawLine(font, line, origin, offset + new Vector2(cos * o, sin * o), c.Rotation, c.OutlineColor);
                }
            }
            DrawLine(font, line, origin, offset, c.Rotation, c.Color);
        }
    }

    private void DrawLine(FontStashSharp.DynamicSpriteFont font, string line, Vector2 origin, Vector2 offset, float rotation, Core.Color color)
    {
        // FontStashSharp subtracts the origin before rotating about the position, so a negative origin places the
        // line at its offset inside the rotated box.
        font.DrawText(_batch, line, origin, XnaConvert.Premultiplied(color), rotation, -offset);
    }

    /// <summary>
    /// Rounds outward to whole pixels, so 10.4 to 50.2 becomes 10 to 51. Clamping the far edge to
    /// the near one gives a clip beyond the surface zero size, not a negative one. The batch ends
    /// first because its queued sprites would otherwise be cut by the new rectangle.
    /// </summary>
    private void SetClip(in UI.Rect clip)
    {
        End();
        var x0 = Math.Clamp((int)MathF.Floor(clip.X), 0, _surfaceWidth);
        var y0 = Math.Clamp((int)MathF.Floor(clip.Y), 0, _surfaceHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), x0, _surfaceWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(clip.YMax), y0, _surfaceHeight);
        _device.ScissorRectangle = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        _clipping = true;
    }

    /// <summary>
    /// The scissor rectangle can stay as it is, since the unclipped rasterizer state ignores it.
    /// </summary>
    private void ClearClip()
    {
        End();
        _clipping = false;
    }

    private void Begin()
    {
        if (_batchOpen) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            _clipping ? Scissored : RasterizerState.CullNone);
        _batchOpen = true;
    }

    private void End()
    {
        if (!_batchOpen) return;
        _batch.End();
        _batchOpen = false;
    }

    /// <summary>
    /// Releases only what the constructor created; the device, textures and fonts were passed in
    /// and are left alone.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _triangleEffect.Dispose();
        _white.Dispose();
    }
}
