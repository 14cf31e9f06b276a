using Sinkhole.Engine.Core;

namespace Brontel.Utils;

/// <summary>Small helpers for generated UI.</summary>
public static class UITools
{
    /// <summary>
    /// Destroys the object of every active component of <paramref name="type"/> on <paramref name="root"/> and its
    /// active descendants, the root's own object included when it carries one. Inactive objects are left alone.
    /// </summary>
    public static void RemoveChildrenByType(Transform root, Type type)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        Remove(root, type);
    }

    private static void Remove(Transform node, Type type)
    {
        if (!node.GameObject.ActiveSelf) return;
        foreach (var component in node.GameObject.Components)
        {
            if (!component.Enabled || !type.IsInstanceOfType(component)) continue;
            GameObject.Destroy(node.GameObject);
            break;
        }
        for (var i = 0; i < node.ChildCount; i++) Remove(node.GetChild(i), type);
    }
}
