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

    [Authored] private RectTransform? templateValue;
    [Authored] private Text? captionTextValue;
    [Authored] private Image? captionImageValue;
    [Authored] private Text? itemTextValue;
    [Authored] private Image? itemImageValue;
    [Authored] private List<OptionData> optionsValue = [];
    [Authored] private int valueValue;
    private GameObject? list;
    private GameObject? blocker;
    private readonly List<Toggle> items = [];

    /// <summary>Raised with the new index whenever the choice changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIValueEvent<int> onValueChanged { get; } = new();

    /// <summary>The inactive list to copy; it holds a toggle for one item with <see cref="itemText"/> inside.</summary>
    public RectTransform? template { get => templateValue; set => templateValue = value; }

    public Text? captionText { get => captionTextValue; set { captionTextValue = value; RefreshShownValue(); } }

    public Image? captionImage { get => captionImageValue; set { captionImageValue = value; RefreshShownValue(); } }

    /// <summary>The text inside the template's item that each copy shows its option in.</summary>
    public Text? itemText { get => itemTextValue; set => itemTextValue = value; }

    public Image? itemImage { get => itemImageValue; set => itemImageValue = value; }

    public List<OptionData> options
    {
        get => optionsValue;
        set { optionsValue = value ?? []; RefreshShownValue(); }
    }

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

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) optionsValue.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> more)
    {
        optionsValue.AddRange(more);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        optionsValue.Clear();
        valueValue = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = valueValue >= 0 && valueValue < optionsValue.Count ? optionsValue[valueValue] : null;
        if (captionTextValue is { IsDestroyed: false } caption) caption.text = option?.text ?? "";
        if (captionImageValue is { IsDestroyed: false } image)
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
        var itemToggle = templateValue?.gameObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (templateValue is null || rootCanvas is null || itemToggle is null)
        {
            WarnMissingOnce(templateValue is null ? "template" : rootCanvas is null ? "canvas above it" : "item toggle in its template");
            return;
        }

        var copy = EngineObject.Instantiate(templateValue.gameObject, templateValue.parent);
        copy.name = ListName;
        var canvas = copy.GetComponent<Canvas>() ?? copy.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder;
        if (copy.GetComponent<GraphicRaycaster>() is null) copy.AddComponent<GraphicRaycaster>();
        list = copy;

        // The copy's item is found at the same path as the template's.
        var itemPath = PathBelow(templateValue.transform, itemToggle.transform);
        var itemTemplate = copy.transform.Find(itemPath)?.gameObject.GetComponent<Toggle>();
        var textPath = itemTextValue is not null && itemTextValue.transform.IsChildOf(itemToggle.transform) ? PathBelow(itemToggle.transform, itemTextValue.transform) : null;
        var imagePath = itemImageValue is not null && itemImageValue.transform.IsChildOf(itemToggle.transform) ? PathBelow(itemToggle.transform, itemImageValue.transform) : null;
        items.Clear();
        if (itemTemplate is not null)
        {
            var itemParent = itemTemplate.transform.parent!;
            var itemHeight = itemTemplate.transform is RectTransform irt ? irt.rect.height : 0f;
            for (var i = 0; i < optionsValue.Count; i++)
            {
                var option = optionsValue[i];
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
                    rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -itemHeight * i + (itemTemplate.transform as RectTransform)!.anchoredPosition.Y);
                }

                var index = i;
                toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
                items.Add(toggle);
            }

            itemTemplate.gameObject.SetActive(false);
            if (itemParent is RectTransform content && itemHeight > 0)
                content.sizeDelta = new Vector2(content.sizeDelta.X, itemHeight * optionsValue.Count);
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
        var next = optionsValue.Count == 0 ? 0 : Math.Clamp(input, 0, optionsValue.Count - 1);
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
