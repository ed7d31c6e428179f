using System.Numerics;
using Engine.Objects;
using Engine.UI.Events;
using R3;

namespace Engine.UI;

/// <summary>
/// A widget that shows the chosen option and, when clicked, a list of all options. The list is a copy of the
/// inactive <see cref="template"/> named "Dropdown List", with its own canvas drawn above the rest
/// (<see cref="ListSortingOrder"/>); one copy of the template's item (the first toggle in it) is made per option.
/// A full-screen "Blocker" with its own canvas just below the list closes it when touched outside.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The sorting order of an open list's canvas.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>The name of the open list.</summary>
    public const string ListName = "Dropdown List";

    /// <summary>The name of the full-screen closer under the list.</summary>
    public const string BlockerName = "Blocker";

    [Authored] private int valueValue;
    private GameObject? list;
    private GameObject? blocker;
    private readonly List<Toggle> items = [];

    /// <summary>Raised with the new index whenever the choice changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<int> onValueChanged { get; } = new();

    /// <summary>The inactive list to copy; it holds a toggle for one item with <see cref="itemText"/> inside.</summary>
    [field: Authored] public RectTransform? template { get; set; }

    /// <summary>The text that shows the chosen option.</summary>
    [field: Authored] public Text? captionText { get; set { field = value; RefreshShownValue(); } }

    /// <summary>The image that shows the chosen option's picture (hidden when it has none).</summary>
    [field: Authored] public Image? captionImage { get; set { field = value; RefreshShownValue(); } }

    /// <summary>The text inside the template's item that each copy shows its option in.</summary>
    [field: Authored] public Text? itemText { get; set; }

    /// <summary>The image inside the template's item that each copy shows its option's picture in.</summary>
    [field: Authored] public Image? itemImage { get; set; }

    /// <summary>The choices, in order; setting them refreshes the caption.</summary>
    [field: Authored] public List<OptionData> options
    {
        get;
        set { field = value ?? []; RefreshShownValue(); }
    } = [];

    /// <summary>The index of the chosen option, kept inside the list of options.</summary>
    public int value
    {
        get => valueValue;
        set => Set(value, notify: true);
    }

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The choice changes as a stream, starting with the current index.</summary>
    public Observable<int> OnValueChangedAsObservable() => onValueChanged.AsObservable().Prepend(() => valueValue);

    /// <summary>Chooses an option without raising the event.</summary>
    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    /// <summary>Appends options and refreshes the caption.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    /// <summary>Appends options and refreshes the caption.</summary>
    public void AddOptions(IEnumerable<OptionData> more)
    {
        options.AddRange(more);
        RefreshShownValue();
    }

    /// <summary>Removes every option and chooses index 0.</summary>
    public void ClearOptions()
    {
        options.Clear();
        valueValue = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = valueValue >= 0 && valueValue < options.Count ? options[valueValue] : null;
        if (captionText is { IsDestroyed: false } caption) caption.text = option?.text ?? "";
        if (captionImage is { IsDestroyed: false } image)
        {
            image.sprite = option?.image;
            image.enabled = option?.image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    /// <summary>Opens the list (nothing happens while it is open or without a usable template).</summary>
    public void Show()
    {
        if (!isActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        var rootCanvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        var itemToggle = template?.gameObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (template is null || rootCanvas is null || itemToggle is null)
        {
            WarnMissingOnce(template is null ? "template" : rootCanvas is null ? "canvas above it" : "item toggle in its template");
            return;
        }

        var copy = EngineObject.Instantiate(template.gameObject, template.parent);
        copy.name = ListName;
        var canvas = copy.GetComponent<Canvas>() ?? copy.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder;
        if (copy.GetComponent<GraphicRaycaster>() is null) copy.AddComponent<GraphicRaycaster>();
        list = copy;

        // The copy's item is found at the same path as the template's.
        var itemPath = PathBelow(template.transform, itemToggle.transform);
        var itemTemplate = copy.transform.Find(itemPath)?.gameObject.GetComponent<Toggle>();
        var textPath = itemText is not null && itemText.transform.IsChildOf(itemToggle.transform) ? PathBelow(itemToggle.transform, itemText.transform) : null;
        var imagePath = itemImage is not null && itemImage.transform.IsChildOf(itemToggle.transform) ? PathBelow(itemToggle.transform, itemImage.transform) : null;
        items.Clear();
        if (itemTemplate is not null)
        {
            var itemParent = itemTemplate.transform.parent!;
            var itemHeight = itemTemplate.transform is RectTransform irt ? irt.rect.height : 0f;
            // Copies are stacked down from where the pattern's top edge sits below the content's top, whatever its anchors.
            var topGap = itemParent is RectTransform pattern && itemTemplate.transform is RectTransform patternItem
                ? pattern.rect.yMax - (patternItem.localPosition.Y + patternItem.rect.yMax)
                : 0f;
            for (var i = 0; i < options.Count; i++)
            {
                var option = options[i];
                var item = EngineObject.Instantiate(itemTemplate.gameObject, itemParent);
                item.name = $"Item {i}: {option.text}";
                item.SetActive(true);
                var toggle = item.GetComponent<Toggle>()!;
                toggle.SetIsOnWithoutNotify(i == valueValue);
                if (textPath is not null && Resolve(item.transform, textPath)?.gameObject.GetComponent<Text>() is { } t) t.text = option.text;
                if (imagePath is not null && Resolve(item.transform, imagePath)?.gameObject.GetComponent<Image>() is { } img)
                {
                    img.sprite = option.image;
                    img.enabled = option.image is not null;
                }

                if (item.transform is RectTransform rt && itemHeight > 0)
                {
                    rt.anchorMin = new Vector2(rt.anchorMin.X, 1);
                    rt.anchorMax = new Vector2(rt.anchorMax.X, 1);
                    rt.sizeDelta = new Vector2(rt.sizeDelta.X, itemHeight);
                    rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -topGap - itemHeight * i - itemHeight * (1 - rt.pivot.Y));
                }

                var index = i;
                toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
                items.Add(toggle);
            }

            itemTemplate.gameObject.SetActive(false);
            if (itemParent is RectTransform content && itemHeight > 0)
            {
                content.sizeDelta = new Vector2(content.sizeDelta.X, itemHeight * options.Count);
                // A list taller than its items shrinks to them.
                if (copy.transform is RectTransform listRect && listRect.rect.height > content.rect.height)
                    listRect.sizeDelta = new Vector2(listRect.sizeDelta.X, listRect.sizeDelta.Y - (listRect.rect.height - content.rect.height));
            }
        }

        copy.SetActive(true);
        blocker = CreateBlocker(rootCanvas, canvas);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is { IsDestroyed: false }) EngineObject.Destroy(list);
        if (blocker is { IsDestroyed: false }) EngineObject.Destroy(blocker);
        list = null;
        blocker = null;
        items.Clear();
    }

    protected override void Start()
    {
        // The template is only a pattern for the list; it never shows itself.
        if (template is { IsDestroyed: false } t && t.gameObject.activeSelf) t.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void OnSelectItem(int index)
    {
        if (!IsExpanded) return;
        value = index;
        Hide();
    }

    private void Set(int input, bool notify)
    {
        var next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (next == valueValue) return;
        valueValue = next;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(next);
    }

    private GameObject CreateBlocker(Canvas rootCanvas, Canvas listCanvas)
    {
        var go = new GameObject(BlockerName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(rootCanvas.transform, worldPositionStays: false);
        rt.SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerID = listCanvas.sortingLayerID;
        canvas.sortingOrder = listCanvas.sortingOrder - 1;
        go.AddComponent<GraphicRaycaster>();
        var image = go.AddComponent<Image>();
        image.color = Color.clear;
        var button = go.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(Hide);
        return go;
    }

    private static string PathBelow(Transform top, Transform inner)
    {
        var names = new List<string>();
        for (var t = inner; t is not null && !ReferenceEquals(t, top); t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static Transform? Resolve(Transform from, string path) => path.Length == 0 ? from : from.Find(path);
}
