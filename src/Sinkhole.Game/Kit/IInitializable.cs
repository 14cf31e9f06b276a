namespace Kit;

/// <summary>An asset that builds its run-time lookups on demand.</summary>
public interface IInitializable
{
    void Init();
}
