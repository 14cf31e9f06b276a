namespace Brontel.Manager;

/// <summary>A yes/no screen the manager creates from a template and hands its answer handler.</summary>
public interface IConfirmScreen
{
    void Setup(Action<bool>? callback);
}
