namespace Brontel.Utils;

/// <summary>How a queued file is handed over: as text or as bytes.</summary>
public enum FileReadType
{
    Text,
    Bytes,
}
