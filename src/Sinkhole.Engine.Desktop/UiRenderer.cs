using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Desktop.Demo;

namespace Sinkhole.Engine.Desktop;

/// <summary>Draws the UI over the scene with SpriteBatch (premultiplied alpha) and FontStashSharp text.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly SpriteBatch _batch;

    public UiRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        _textures = textures;
        _fonts = fonts;
        _batch = new SpriteBatch(device);
    }

    public void Attach(Runtime runtime) { _ = runtime; }

    public void Render(Runtime runtime, RenderTarget2D surface)
    {
        _device.SetRenderTarget(surface);
        var captions = DemoCaption.For(runtime);
        if (captions is null || captions.Count == 0) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var caption in captions)
        {
            var font = _fonts.Get(caption.Family, caption.Size);
            if (font is null) continue;
            var size = font.MeasureString(caption.Text);
            var position = new Vector2(caption.Anchor.X * surface.Width - size.X / 2f, caption.Anchor.Y * surface.Height - size.Y / 2f);
            font.DrawText(_batch, caption.Text, position, XnaConvert.Premultiplied(caption.Color));
        }
        _batch.End();
        _ = _textures;
    }

    public void Dispose() => _batch.Dispose();
}
