using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// A picture kept from an earlier frame while what it shows stands still: drawn once more into its own target on
/// the second frame that matches the first, then copied instead of drawn for as long as the fingerprint holds.
/// Frames that change cost nothing extra; under software GL a copy is a small part of drawing a scene or a page.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private readonly GraphicsDevice _device;
    private RenderTarget2D? _target;
    private ulong _fingerprint;
    private int _repeats = -1;
    private bool _valid;

    public StillPicture(GraphicsDevice device) => _device = device;

    /// <summary>Frames in a row that matched the one before them.</summary>
    public int Repeats => Math.Max(_repeats, 0);

    /// <summary>What this frame does with the picture.</summary>
    public StillUse Plan(ulong fingerprint, bool keepable, int width, int height)
    {
        if (!keepable)
        {
            _repeats = -1;
            _valid = false;
            return StillUse.Draw;
        }
        if (fingerprint != _fingerprint || _repeats < 0)
        {
            _fingerprint = fingerprint;
            _repeats = 0;
            _valid = false;
            return StillUse.Draw;
        }
        _repeats++;
        Ensure(width, height);
        return _valid ? StillUse.Copy : StillUse.Keep;
    }

    /// <summary>The target to draw into on a <see cref="StillUse.Keep"/> frame; the picture is valid once drawn.</summary>
    public RenderTarget2D Target
    {
        get
        {
            _valid = true;
            return _target!;
        }
    }

    /// <summary>The picture as last drawn, for a <see cref="StillUse.Copy"/> frame.</summary>
    public RenderTarget2D Picture => _target!;

    /// <summary>Copies the picture over the whole of the current target.</summary>
    public void CopyTo(SpriteBatch batch, Rectangle destination)
    {
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(_target!, destination, Color.White);
        batch.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
    }

    private void Ensure(int width, int height)
    {
        if (_target is { } t && t.Width == width && t.Height == height) return;
        _target?.Dispose();
        _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
        _valid = false;
    }
}

/// <summary>How a frame uses a still picture.</summary>
internal enum StillUse
{
    /// <summary>Something changed: draw as usual.</summary>
    Draw,

    /// <summary>The same as the last frame: draw into the picture's target, then copy it.</summary>
    Keep,

    /// <summary>The same again: copy the picture, draw nothing.</summary>
    Copy,
}
