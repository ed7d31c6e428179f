using Corvane.Base.Service;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using R3;
using Color = Engine.Color;

namespace Corvane.Localize.View;

/// <summary>One row of the country dialog: the country's flag and English name, coloured as marked or not, and a tap on the row.</summary>
public class LocaleCellContent : Behaviour
{
    /// <summary>What follows a country code in the name of its flag sprite.</summary>
    public const string LocaleSpriteSuffix = "_m";

    /// <summary>The element that shows the country's name.</summary>
    public Text? localeName;

    /// <summary>The row's button.</summary>
    public Button? button;

    /// <summary>The image that shows the flag.</summary>
    public Image? icon;

    /// <summary>The flags, one sprite per country named by its code and <see cref="LocaleSpriteSuffix"/>.</summary>
    public SpriteAtlas? spriteAtlas;

    /// <summary>The name's colour in a row that is not marked.</summary>
    public Color normalColor;

    /// <summary>The name's colour in the marked row.</summary>
    public Color selectedColor;

    /// <summary>Emits the row's country code on each tap.</summary>
    protected readonly Subject<string> OnButtonClicked = new();

    private string localeCode = "";

    /// <summary>Makes this the row of the country: its English name and its flag.</summary>
    public void SetLocaleCode(string localeCode)
    {
        this.localeCode = localeCode;
        if (localeName is not null) localeName.text = ServiceLocator.Get<LocaleService>()!.GetLocaleName(localeCode);
        if (icon is not null) icon.overrideSprite = spriteAtlas?.GetSprite(localeCode + LocaleSpriteSuffix);
    }

    /// <summary>The row's country code.</summary>
    public string GetLocaleCode() => localeCode;

    /// <summary>Marks the row.</summary>
    public void Select()
    {
        if (localeName is not null) localeName.color = selectedColor;
    }

    /// <summary>Unmarks the row.</summary>
    public void UnSelect()
    {
        if (localeName is not null) localeName.color = normalColor;
    }

    /// <summary>The row's country code on each tap.</summary>
    public Observable<string> OnButtonClickedAsObservable() => OnButtonClicked;

    protected override void Start() => button?.OnClickAsObservable().Subscribe(_ => OnButtonClicked.OnNext(localeCode)).AddTo(this);
}
