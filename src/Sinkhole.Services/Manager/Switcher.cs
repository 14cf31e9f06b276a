/*
 * Pairs a switch with its value; duplicate types fail loading.
 */
namespace Brontel.Manager;

[Serializable]
public sealed class Switcher
{
    public SwitcherType type;
    public bool value;
}
