using System.Numerics;
using Brontel.Localization;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>
/// Building blocks of the screens, laid out in canvas units of the 1080x1920 portrait reference: panels with
/// their content and animating groups, candy buttons, labels with outline, images. Every screen template is
/// assembled from these so that all screens move and read alike.
/// </summary>
public static class ScreenKit
{
    /// <summary>The dim behind a pop-up: what is behind keeps its shapes but is too dark to read or to compete.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.04f, 0.12f, 0.8f);

    /// <summary>The night behind a prize screen, opaque: the prize is all there is to look at.</summary>
    public static readonly Color PrizeNight = new(0.1f, 0.06f, 0.24f, 1f);
    public static readonly Color Ink = new(0.25f, 0.2f, 0.38f);
    public static readonly Color Cream = new(1f, 0.98f, 0.93f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Outline = new(0.18f, 0.12f, 0.32f, 0.9f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rect-transform child placed by anchor (also the pivot), position and size.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(parent, name);
        ((RectTransform)go.Transform).SetAnchor(anchor, position, size);
        return go;
    }

    /// <summary>A child that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = GameObject.CreateUI(parent, name);
        ((RectTransform)go.Transform).StretchToParent();
        return go;
    }

    /// <summary>
    /// A panel: a full-screen content group (hidden unless <paramref name="defaultCanvas"/>), a backdrop for
    /// pop-ups, and a body of <paramref name="bodySize"/> that plays the open and close animations. Pages and
    /// pop-ups are focus scopes for the keys and pads (the builder names the main button and the back action).
    /// </summary>
    public static PanelParts Panel(Transform parent, string key, PanelStyle style, Vector2 bodySize, bool defaultCanvas = false, string? bodySprite = "panel_white")
    {
        var root = Fill(parent, key + "Panel");
        var panel = root.AddComponent<TweeningCanvas>();
        var contentObject = Fill(root.Transform, "Content");
        var content = contentObject.AddComponent<CanvasGroup>();

        // The backdrop catches the pointer so nothing behind a pop-up can be pressed.
        var backdrop = style switch
        {
            PanelStyle.Popup => Dim(contentObject.Transform),
            PanelStyle.Prize => PrizeBackdrop(contentObject.Transform, Vector2.Zero),
            _ => null,
        };

        var bodyObject = Node(contentObject.Transform, "Body", Center, Vector2.Zero, bodySize);
        var body = bodyObject.AddComponent<CanvasGroup>();
        if (bodySprite is not null)
        {
            var image = bodyObject.AddComponent<Image>();
            image.SetSprite(bodySprite);
            image.Type = ImageType.Sliced;
            image.RaycastTarget = style != PanelStyle.Toast;
        }

        panel.defaultCanvas = defaultCanvas;
        panel.key = key;
        panel.contentGroup = content;
        panel.animatingGroup = body;
        switch (style)
        {
            case PanelStyle.Popup:
            case PanelStyle.Prize:
            case PanelStyle.Toast:
                SetOpen(panel, TweeningCanvas.AnimationType.SCALE, 0.8f, 1f, 0.35f, Ease.OutBack);
                SetClose(panel, TweeningCanvas.AnimationType.SCALE, 1f, 0.85f, 0.15f, Ease.InQuad);
                break;
            case PanelStyle.Page:
                SetOpen(panel, TweeningCanvas.AnimationType.AnchorPosY, -60f, 0f, 0.3f, Ease.OutCubic);
                SetClose(panel, TweeningCanvas.AnimationType.FADE, 1f, 1f, 0f, Ease.Linear);
                break;
        }
        if (style == PanelStyle.Toast)
        {
            content.BlocksRaycasts = false;
            content.Interactable = false;
        }
        if (style == PanelStyle.Page)
        {
            ((RectTransform)bodyObject.Transform).StretchToParent();
        }
        var scope = style == PanelStyle.Toast ? null : contentObject.AddComponent<FocusScope>();
        // Hidden panels start hidden without waiting for their first frame.
        contentObject.SetActive(defaultCanvas);
        return new PanelParts(panel, content, backdrop, body, scope);
    }

    /// <summary>A pop-up's dim over the whole screen, catching the pointer.</summary>
    public static Image Dim(Transform parent)
    {
        var dim = Fill(parent, "Backdrop").AddComponent<Image>();
        dim.Color = Backdrop;
        return dim;
    }

    /// <summary>
    /// A prize screen's own backdrop over the whole screen: the night, catching the pointer, and warm rays turning
    /// slowly about <paramref name="raysAt"/> (canvas units from the centre), where the prize shows.
    /// </summary>
    public static Image PrizeBackdrop(Transform parent, Vector2 raysAt)
    {
        var night = Fill(parent, "Backdrop").AddComponent<Image>();
        night.Color = PrizeNight;
        var rays = Image(parent, "Rays", "reward_rays", Center, raysAt, new Vector2(1600f, 1600f));
        rays.Color = new Color(1f, 0.86f, 0.5f, 0.16f);
        rays.GameObject.AddComponent<SlowTurn>();
        return night;
    }

    public static void SetOpen(TweeningCanvas panel, TweeningCanvas.AnimationType type, float start, float end, float duration, Ease ease, float delay = 0f)
    {
        panel.openAnimationType = type;
        panel.openStartValue = start;
        panel.openEndValue = end;
        panel.openDuration = duration;
        panel.openEase = ease;
        panel.openDelay = delay;
    }

    public static void SetClose(TweeningCanvas panel, TweeningCanvas.AnimationType type, float start, float end, float duration, Ease ease, float delay = 0f)
    {
        panel.closeAnimationType = type;
        panel.closeStartValue = start;
        panel.closeEndValue = end;
        panel.closeDuration = duration;
        panel.closeEase = ease;
        panel.closeDelay = delay;
    }

    /// <summary>An image; sliced when the sprite has a border and <paramref name="sliced"/> is set.</summary>
    public static Image Image(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, bool sliced = false)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<Image>();
        image.SetSprite(sprite);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label; <paramref name="outlined"/> adds the dark outline and shadow used on colourful backgrounds.</summary>
    public static Text Label(Transform parent, string name, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool outlined = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, anchor, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        if (outlined)
        {
            text.OutlineColor = Outline;
            text.OutlineWidth = MathF.Max(2f, fontSize / 14f);
            text.ShadowColor = Shadow;
            text.ShadowOffset = new Vector2(0f, -MathF.Max(2f, fontSize / 12f));
        }
        return text;
    }

    /// <summary>A wide candy button (sliced sprite) with an outlined label, and an optional icon at its left.</summary>
    public static Button Button(Transform parent, string name, string sprite, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, string? icon = null, float fontSize = 56f)
    {
        var go = Node(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.SetSprite(sprite);
        image.Type = ImageType.Sliced;
        var button = go.AddComponent<Button>();
        var textLeft = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.55f;
            Image(go.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.35f, size.Y * 0.04f), new Vector2(iconSize, iconSize));
            textLeft = size.Y * 0.35f;
        }
        Label(go.Transform, "Label", label, fontSize, Color.White, Center, new Vector2(textLeft * 0.5f, size.Y * 0.04f), new Vector2(size.X - textLeft - 40f, size.Y * 0.8f), outlined: true);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(Transform parent, string name, string sprite, string icon, Vector2 anchor, Vector2 position, float diameter, Action? onClick = null)
    {
        var go = Node(parent, name, anchor, position, new Vector2(diameter, diameter));
        var image = go.AddComponent<Image>();
        image.SetSprite(sprite);
        image.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        button.RoundFocusRing = true;
        Image(go.Transform, "Icon", icon, Center, new Vector2(0f, diameter * 0.03f), new Vector2(diameter * 0.56f, diameter * 0.56f));
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Shows a string-table key's text at once in the language's font, and keeps a <see cref="LocalizedText"/> on the
    /// label so it is set again should the table load later.
    /// </summary>
    public static Text Localize(Text text, string key)
    {
        var runtime = text.Runtime;
        text.Content = Localizer.Get(runtime, key);
        text.FontName = Localizer.Font(runtime);
        text.GameObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A label showing a string-table key's text.</summary>
    public static Text LocalLabel(Transform parent, string name, string key, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool outlined = false, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Localize(Label(parent, name, "", fontSize, color, anchor, position, size, outlined, alignment), key);

    /// <summary>A candy button whose label shows a string-table key's text.</summary>
    public static Button LocalButton(Transform parent, string name, string sprite, string key, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, string? icon = null, float fontSize = 56f)
    {
        var button = Button(parent, name, sprite, "", anchor, position, size, onClick, icon, fontSize);
        Localize(LabelOf(button)!, key);
        return button;
    }

    /// <summary>A full-screen canvas for a screen of its own, kept whole on any portrait or near-square window.</summary>
    public static GameObject ScreenCanvas(Runtime runtime, string name, int sortingOrder, Transform? parent = null, Scene? scene = null)
    {
        var go = runtime.CreateObject(name, parent, isUi: true, scene: scene);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasAspectFit>();
        return go;
    }

    /// <summary>A title ribbon across the top edge of a pop-up body.</summary>
    public static Text Ribbon(Transform body, string key, float width)
    {
        var ribbon = Image(body, "Ribbon", "ribbon_header", Top, new Vector2(0f, 70f), new Vector2(width, 176f), sliced: true);
        var title = LocalLabel(ribbon.Transform, "Title", key, 64f, Color.White, Center, new Vector2(0f, 14f), new Vector2(width - 300f, 120f), outlined: true);
        // A long title keeps to the ribbon's band: one line, smaller if need be.
        title.GameObject.AddComponent<ShrinkToFit>();
        return title;
    }

    /// <summary>The label of a button built by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
}
