/*
 * Carries one key and value of a custom event into its JSON.
 */
namespace Brontel.Analytics;

[Serializable]
public sealed class EventDataPair
{
    public string key = "";
    public string value = "";
}
