namespace Brontel.Spread;

/// <summary>
/// The promoted game: its names, its pictures (a built-in sprite name, or a web address whose last path segment
/// names the cached file) and its pages. A positive <see cref="step"/> is sent back when asking for the next one.
/// </summary>
[Serializable]
public sealed class SpreadConfig
{
    public string zhName = "";
    public string enName = "";
    public string appId = "";
    public string iconUrl = "";
    public string converZhUrl = "";
    public string converEnUrl = "";
    public string marketUrl = "";
    public string marketWebUrl = "";
    public int step;
}
