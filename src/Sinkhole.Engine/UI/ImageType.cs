namespace Sinkhole.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch (from the sprite's border).</summary>
    Sliced,
    /// <summary>Only a fraction of the image is drawn (<see cref="Image.FillAmount"/>).</summary>
    Filled,
}
