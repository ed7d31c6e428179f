using System.Globalization;
using App.Data.Entity;
using Corvane.View.UI;
using Engine;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// One category of the strip: its icon, how many of its dioramas are completed, a completed mark, and whether it is
/// locked and whether it is selected. A selected unlocked cell raises its item to the selected location.
/// </summary>
public class DioramaCategoryCell : TableViewCell
{
    /// <summary>The part that moves between the two locations.</summary>
    public GameObject? item;

    /// <summary>The tap target; enabled only while the category is unlocked.</summary>
    public Button? button;

    /// <summary>The category's icon.</summary>
    public Image? icon;

    /// <summary>Completed over all dioramas of the category.</summary>
    public Text? text;

    /// <summary>Shown while the category is locked.</summary>
    public Image? lockedBackground;

    /// <summary>Shown while the category is unlocked and selected.</summary>
    public Image? selectedBackground;

    /// <summary>Shown when every diorama of the category is completed.</summary>
    public Image? completedIcon;

    /// <summary>Where the item sits while the cell is selected and unlocked.</summary>
    public RectTransform? selectedLocation;

    /// <summary>Where the item sits otherwise.</summary>
    public RectTransform? unSelectedLocation;

    /// <summary>The icon's colour while not selected.</summary>
    public Color DefaultIconColor = Color.FromRgba32(161, 179, 179);

    /// <summary>The text's colour while NOT selected (the two text colours are used crosswise to their names).</summary>
    public Color SelectedTextColor = Color.FromRgba32(161, 179, 179);

    /// <summary>The text's colour while selected.</summary>
    public Color UnSelectedTextColor = Color.FromRgba32(20, 204, 189);

    /// <summary>Publishes the category id on every tap.</summary>
    public readonly Subject<int> selectedSubject = new();

    private int dioramaCategoryID;
    private bool selected;
    private bool unlocked;
    private Color selectedIconColor;

    /// <summary>The category shown.</summary>
    public int DioramaCategoryID => dioramaCategoryID;

    /// <summary>Whether the cell is marked as selected.</summary>
    public bool Selected => selected;

    /// <summary>Whether the category is unlocked.</summary>
    public bool Unlocked => unlocked;

    /// <summary>The category id of every tap.</summary>
    public Observable<int> OnSelectedAsObservable() => selectedSubject;

    /// <summary>Shows the category with its completion (completed dioramas), lock and selection.</summary>
    public void Setup(DioramaCategory category, int copmlation, bool unlocked, bool selected)
    {
        dioramaCategoryID = category.CategoryID;
        selectedIconColor = category.IconColor;
        if (icon is not null) icon.sprite = category.Icon;
        SetUnlocked(unlocked);
        SetSelected(selected);
        var total = category.DioramaIDs.Length;
        if (text is not null) text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", copmlation, total);
        button?.OnClickAsObservable().Subscribe(_ => selectedSubject.OnNext(dioramaCategoryID)).AddTo(this);
        completedIcon?.gameObject.SetActive(copmlation == total);
    }

    /// <summary>Stores the lock; only an unlocked category can be tapped.</summary>
    public void SetUnlocked(bool value)
    {
        unlocked = value;
        if (button is not null) button.enabled = value;
        ChangeBackground(unlocked, selected);
    }

    /// <summary>Stores the selection, places the item and colours the icon and the text.</summary>
    public void SetSelected(bool value)
    {
        selected = value;
        var location = selected && unlocked ? selectedLocation : unSelectedLocation;
        if (item is not null && location is not null) item.transform.position = location.position;
        if (icon is not null) icon.color = selected ? selectedIconColor : DefaultIconColor;
        if (text is not null) text.color = selected ? UnSelectedTextColor : SelectedTextColor;
        ChangeBackground(unlocked, selected);
    }

    /// <summary>The locked background shows while locked, the selected one while unlocked and selected.</summary>
    public void ChangeBackground(bool isUnlocked, bool isSelected)
    {
        lockedBackground?.gameObject.SetActive(!isUnlocked);
        selectedBackground?.gameObject.SetActive(isUnlocked && isSelected);
    }
}
