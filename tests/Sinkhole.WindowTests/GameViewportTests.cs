using Sinkhole.Engine.Desktop;

namespace Sinkhole.WindowTests;

public sealed class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // 9:16, inside the range: the whole window
    [InlineData(1280, 960, 280, 0, 720, 960)]  // landscape: pillarboxed to 3:4
    [InlineData(900, 1200, 0, 0, 900, 1200)]   // exactly 3:4
    [InlineData(400, 1200, 0, 133, 400, 933)]   // taller than 9:21: letterboxed
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Window_shapes_outside_the_portrait_range_get_bars(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new GameViewport(x, y, vw, vh), GameViewport.Fit(w, h));
    }
}
