namespace Sinkhole.Engine.Rendering;

/// <summary>An image the backend can draw: a picture (<see cref="Texture2D"/>) or a camera's target (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>Increases when the pixels change; the backend re-uploads.</summary>
    public int Version { get; protected set; }

    /// <summary>False after Destroy/Release: the backend frees its copy and draws nothing for it.</summary>
    public bool IsAlive { get; private set; } = true;

    public void Destroy() => IsAlive = false;
}
