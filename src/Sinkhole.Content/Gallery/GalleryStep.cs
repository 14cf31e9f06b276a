using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>Runs a gallery screen's last touch once the screen is ready for it (a page that opens animated).</summary>
public sealed class GalleryStep : Behaviour
{
    public Func<bool>? ready;
    public Action? then;

    protected override void Update()
    {
        if (then is null || ready?.Invoke() != true) return;
        var step = then;
        then = null;
        step();
    }
}
