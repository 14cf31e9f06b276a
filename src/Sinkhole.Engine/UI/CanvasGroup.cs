using Sinkhole.Engine.Tweening;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Opacity and input switches for everything below this object: alphas multiply down the hierarchy;
/// <see cref="Interactable"/> false disables the selectables below; <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through to what lies underneath. <see cref="IgnoreParentGroups"/> makes this group start afresh.
/// </summary>
public sealed class CanvasGroup : Core.Component, IFadeTarget
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = value < 0f ? 0f : value > 1f ? 1f : value; }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>No enabled group at or above <paramref name="from"/> switches input off.</summary>
    internal static bool AllowInput(Core.Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The alpha the enabled groups at and above <paramref name="from"/> give it.</summary>
    internal static float AlphaOf(Core.Transform from)
    {
        var alpha = 1f;
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }
}
