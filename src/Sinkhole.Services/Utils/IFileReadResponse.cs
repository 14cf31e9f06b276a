namespace Brontel.Utils;

/// <summary>Receives a file the <see cref="FileReader"/> has read: a string for a text request, a byte array for bytes.</summary>
public interface IFileReadResponse
{
    void OnFileRead(object body);
}
