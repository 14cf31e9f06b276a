namespace Sinkhole.Engine.Platform;

/// <summary>Hooks around an object's JSON form: fill fields from other state before writing, rebuild it after reading.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
