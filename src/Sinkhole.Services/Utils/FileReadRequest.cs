namespace Brontel.Utils;

/// <summary>One file the <see cref="FileReader"/> is asked for, and who gets its content.</summary>
public sealed class FileReadRequest
{
    public string parentPath = "";
    public string fileName = "";
    public IFileReadResponse? response;
    public FileReadType type;
}
