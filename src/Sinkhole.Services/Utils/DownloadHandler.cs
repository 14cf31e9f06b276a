namespace Brontel.Utils;

/// <summary>What a finished request hands its callback: the body as text and as bytes, and the status.</summary>
public sealed class DownloadHandler
{
    public DownloadHandler(string text, byte[] data, int responseCode)
    {
        this.text = text;
        this.data = data;
        this.responseCode = responseCode;
    }

    public string text { get; }
    public byte[] data { get; }
    public int responseCode { get; }
}
