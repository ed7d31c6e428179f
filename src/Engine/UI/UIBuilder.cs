using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Text;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Short ways to build UI trees in code: a scaled canvas, rectangles placed by anchors, and the common widgets
/// with their usual children, so that a scene or dialog template reads like the screen it makes.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas with a scaler to the reference resolution (matching width) and a raycaster.</summary>
    public static Canvas CreateCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, Camera? camera = null, int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = CanvasScaler.DefaultReferenceResolution;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty rectangle under a parent, centred, of the given size.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2? size = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, worldPositionStays: false);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    /// <summary>Anchors the rectangle to fill its parent, inset by the given margins.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.SetPlacement(Vector2.Zero, Vector2.One, rt.pivot, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Anchors the rectangle to one point of its parent (0..1 each way), with that pivot, position and size.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.SetPlacement(anchor, anchor, pivot, position, size);
        return rt;
    }

    /// <summary>Sets anchors, pivot, anchored position and size delta in one go.</summary>
    public static RectTransform Anchor(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        rt.SetPlacement(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rt;
    }

    /// <summary>An image (a plain rectangle without a sprite).</summary>
    public static Image AddImage(this Transform parent, string name, Color color, Vector2? size = null, Sprite? sprite = null)
    {
        var image = CreateRect(name, parent, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        if (sprite is not null && sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text of that size and colour, aligned in its rectangle.</summary>
    public static Text AddText(this Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var label = CreateRect(name, parent, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a coloured image with a centred label child named "Text".</summary>
    public static Button AddButton(this Transform parent, string name, string label, Vector2 size, Color color, int fontSize = 24, Color? textColor = null)
    {
        var image = parent.AddImage(name, color, size);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label.Length > 0) image.transform.AddText("Text", label, fontSize, textColor ?? Color.black).rectTransform!.Stretch();
        return button;
    }

    /// <summary>A toggle: a background box with a check mark child that shows while it is on.</summary>
    public static Toggle AddToggle(this Transform parent, string name, bool isOn, Vector2 size, Color box, Color check, ToggleGroup? group = null)
    {
        var background = parent.AddImage(name, box, size);
        var mark = background.transform.AddImage("Checkmark", check);
        mark.rectTransform!.Stretch(size.X * 0.2f, size.X * 0.2f, size.Y * 0.2f, size.Y * 0.2f);
        mark.raycastTarget = false;
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.group = group;
        return toggle;
    }

    /// <summary>A slider: a track with a fill area and a handle.</summary>
    public static Slider AddSlider(this Transform parent, string name, Vector2 size, Color track, Color fill, Color handle)
    {
        var background = parent.AddImage(name, track, size);
        var fillImage = background.transform.AddImage("Fill", fill);
        fillImage.rectTransform!.Stretch();
        fillImage.raycastTarget = false;
        var handleImage = background.transform.AddImage("Handle", handle, new Vector2(size.Y, size.Y));
        var slider = background.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handleImage;
        slider.fillRect = fillImage.rectTransform;
        slider.handleRect = handleImage.rectTransform;
        return slider;
    }

    /// <summary>
    /// A scroll view: a "Viewport" that clips (RectMask2D) filling it and a "Content" anchored to the top that
    /// grows with its rows (a vertical layout and a fitter when <paramref name="verticalList"/>).
    /// </summary>
    public static ScrollRect AddScrollView(this Transform parent, string name, Vector2 size, bool verticalList = true, float spacing = 0, RectOffset? padding = null)
    {
        var view = CreateRect(name, parent, size);
        var viewport = CreateRect("Viewport", view).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        // The viewport catches touches between rows, so that drags start anywhere in the view.
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        var content = CreateRect("Content", viewport);
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, size.Y));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        if (verticalList)
        {
            scroll.horizontal = false;
            var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = spacing;
            layout.padding = padding ?? new RectOffset();
            layout.childControlHeight = false;
            layout.childForceExpandHeight = false;
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        }

        return scroll;
    }

    /// <summary>
    /// A dropdown with a caption and an inactive "Template" list below it (a scroll view of items, each a toggle
    /// with a check mark and a label), ready for <see cref="Dropdown.Show"/>.
    /// </summary>
    public static Dropdown AddDropdown(this Transform parent, string name, IEnumerable<string> options, Vector2 size, Color color, int fontSize = 24, float listHeight = 300)
    {
        var background = parent.AddImage(name, color, size);
        var caption = background.transform.AddText("Label", "", fontSize, Color.black, TextAnchor.MiddleLeft);
        caption.rectTransform!.Stretch(10, 25, 0, 0);

        var template = CreateRect("Template", background.transform);
        template.SetPlacement(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, listHeight));
        template.gameObject.AddComponent<Image>().color = color;
        var viewport = CreateRect("Viewport", template).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = CreateRect("Content", viewport);
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, size.Y));
        var item = CreateRect("Item", content);
        item.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, size.Y));
        var itemBackground = item.gameObject.AddComponent<Image>();
        itemBackground.color = color;
        var check = item.AddImage("Item Checkmark", new Color(0.2f, 0.2f, 0.2f), new Vector2(size.Y * 0.4f, size.Y * 0.4f));
        check.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(size.Y * 0.4f, size.Y * 0.4f));
        var itemLabel = item.AddText("Item Label", "", fontSize, Color.black, TextAnchor.MiddleLeft);
        itemLabel.rectTransform!.Stretch(size.Y * 0.6f, 10, 0, 0);
        var toggle = item.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = itemBackground;
        toggle.graphic = check;
        var scroll = template.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        template.gameObject.SetActive(false);

        var dropdown = background.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = background;
        dropdown.template = template;
        dropdown.captionText = caption;
        dropdown.itemText = itemLabel;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>Adds a vertical layout that places its children top to bottom without stretching them.</summary>
    public static VerticalLayoutGroup AddVerticalLayout(this RectTransform rt, float spacing = 0, RectOffset? padding = null, TextAnchor alignment = TextAnchor.UpperCenter) =>
        AddLayout<VerticalLayoutGroup>(rt, spacing, padding, alignment);

    /// <summary>Adds a horizontal layout that places its children left to right without stretching them.</summary>
    public static HorizontalLayoutGroup AddHorizontalLayout(this RectTransform rt, float spacing = 0, RectOffset? padding = null, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        AddLayout<HorizontalLayoutGroup>(rt, spacing, padding, alignment);

    private static T AddLayout<T>(RectTransform rt, float spacing, RectOffset? padding, TextAnchor alignment) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var layout = rt.gameObject.AddComponent<T>();
        layout.spacing = spacing;
        layout.padding = padding ?? new RectOffset();
        layout.childAlignment = alignment;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return layout;
    }
}
