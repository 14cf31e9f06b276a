using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The calm illustrated meadow behind the menus, on a canvas below every other: a still picture, so a menu left
/// open costs next to nothing to draw.
/// </summary>
public static class MenuBackdrop
{
    public const int SortingOrder = -10;
    public const string Name = "MenuBackdrop";

    public static GameObject Add(SceneBuilder b)
    {
        var backdrop = b.CreateUIRoot(Name);
        backdrop.AddComponent<Canvas>().SortingOrder = SortingOrder;
        ((RectTransform)backdrop.Transform).StretchToParent();
        var cover = ScreenKit.Fill(backdrop.Transform, "Cover").AddComponent<Image>();
        cover.SetSprite("loading_cover");
        cover.RaycastTarget = false;
        return backdrop;
    }
}
