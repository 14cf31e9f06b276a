namespace Brontel.GameSave;

/// <summary>A key with a float value: a level result, a currency balance or a timestamp.</summary>
[Serializable]
public sealed class UserPref
{
    public string key = "";
    public float value;

    public UserPref(string key, float value)
    {
        this.key = key;
        this.value = value;
    }

    private UserPref() { }
}
