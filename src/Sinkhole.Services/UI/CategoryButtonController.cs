/*
 * Labels one category button and, on a click, sends its stored index up the hierarchy; Setup must
 * have supplied that index first, or the click reports 0.
 */
using Brontel.Audio;
using Brontel.Localization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>One category on the category page; a click sends "SelectCategory" up to the menu.</summary>
public class CategoryButtonController : Behaviour
{
    public Text? categoryNameText;
    public int index;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnButtonClick);

    public virtual void Setup(string categoryName, int index)
    {
        this.index = index;
        if (categoryNameText is null) return;
        var localization = Localizer.Manager(Runtime);
        // The raw name is shown when there is no localization manager or its lookup gives null.
        categoryNameText.Content = localization?.GetLocalizedValue(categoryName) ?? categoryName;
    }

    public void OnButtonClick()
    {
        AudioPlayer.TryPlayClick(1f);
        GameObject.SendMessageUpwards("SelectCategory", index);
    }
}
