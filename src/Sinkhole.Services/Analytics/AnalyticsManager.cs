using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.Analytics;

/// <summary>Hands missions and custom events to the host SDK; without a host they are dropped.</summary>
public sealed class AnalyticsManager : Behaviour
{
    public void MissionBegin(string missionId) => Bridge()?.Call("missionBegin", missionId ?? "");

    public void MissionComplete(string missionId) => Bridge()?.Call("missionComplete", missionId ?? "");

    public void MissionFail(string missionId, string reason) => Bridge()?.Call("missionFail", missionId ?? "", reason ?? "");

    public void CustomEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? pairs)
    {
        var json = BuildEventData(pairs);
        Bridge()?.Call("customEvent", eventName ?? "", json);
    }

    /// <summary>The JSON text of an <see cref="EventData"/> with the pairs in the order given.</summary>
    public static string BuildEventData(IEnumerable<KeyValuePair<string, string>>? pairs)
    {
        var list = new List<EventDataPair>();
        if (pairs is not null)
            foreach (var (key, value) in pairs) list.Add(new EventDataPair { key = key ?? "", value = value ?? "" });
        return JsonUtility.ToJson(new EventData { eventData = [.. list] });
    }

    private HostBridge? Bridge() => BrontelUtils.GetAndroidJavaObject(Runtime);
}
