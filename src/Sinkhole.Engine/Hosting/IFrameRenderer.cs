using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Hosting;

/// <summary>A backend that draws the prepared frame (render list and UI draw list) of a runtime.</summary>
public interface IFrameRenderer
{
    void RenderFrame(Runtime runtime);
}
