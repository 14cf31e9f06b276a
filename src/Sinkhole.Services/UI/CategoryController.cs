/*
 * Rebuilds the category buttons at each SetCategory call: existing ones are destroyed, one per
 * entry of the manager's gameCategory is created under categoryRoot, and the chosen one goes to
 * the enclosing FocusScope.
 */
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>The category page: one button per level category of the settings; the current one takes the keys' focus.</summary>
public sealed class CategoryController : Behaviour
{
    public Transform? categoryRoot;
    public Prefab? categoryButtonPrefab;

    public void SetCategory()
    {
        if (!Singleton<BrontelManager>.IsInstanceExists || categoryRoot is null) return;
        var manager = Singleton<BrontelManager>.instance!;
        // Inactive buttons are included, or hidden ones would stay beside the new set.
        foreach (var old in categoryRoot.GameObject.GetComponentsInChildren<CategoryButtonController>(includeInactive: true))
        {
            GameObject.Destroy(old.GameObject);
        }
        if (categoryButtonPrefab is null) return;
        var categories = manager.gameCategory ?? [];
        Button? current = null;
        for (var i = 0; i < categories.Length; i++)
        {
            var button = Runtime.Instantiate(categoryButtonPrefab, categoryRoot);
            button.GetComponent<CategoryButtonController>()?.Setup(categories[i].categoryName, i);
            // The first button holds the focus until the loop meets the manager's category; with
            // three entries and category 5, button 0 keeps it.
            if (i == manager.category || current is null) current = button.GetComponent<Button>();
        }
        if (GetComponentInParent<FocusScope>() is { } scope) scope.SetFirstFocus(current);
    }
}
