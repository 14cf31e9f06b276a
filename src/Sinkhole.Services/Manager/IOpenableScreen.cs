namespace Brontel.Manager;

/// <summary>A screen the manager opens right after creating it (the daily reward, the spin wheel).</summary>
public interface IOpenableScreen
{
    void Open(Action? callback);
}
