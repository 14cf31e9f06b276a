namespace Brontel.Analytics;

/// <summary>The data of a custom event, sent to the host as the JSON text of this record.</summary>
[Serializable]
public sealed class EventData
{
    public EventDataPair[] eventData = [];
}
