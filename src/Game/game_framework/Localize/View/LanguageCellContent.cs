using Corvane.Base.Service;
using Engine.Objects;
using Engine.UI;
using R3;
using Color = Engine.Color;

namespace Corvane.Localize.View;

/// <summary>One row of the language dialog: the language's own name, coloured as marked or not, and a tap on the row.</summary>
public class LanguageCellContent : Behaviour
{
    /// <summary>The element that shows the language's name.</summary>
    public Text? text;

    /// <summary>The row's button.</summary>
    public Button? button;

    /// <summary>The name's colour in a row that is not marked.</summary>
    public Color normalColor;

    /// <summary>The name's colour in the marked row.</summary>
    public Color selectedColor;

    /// <summary>Emits the row's language on each tap.</summary>
    protected readonly Subject<LanguageType> OnButtonClicked = new();

    private LanguageType langType;

    /// <summary>Makes this the row of the language and shows its own name.</summary>
    public void SetLangType(LanguageType langType)
    {
        this.langType = langType;
        if (text is not null) text.text = ServiceLocator.Get<LanguageService>()!.GetLanguageName(langType);
    }

    /// <summary>The row's language.</summary>
    public LanguageType GetLangType() => langType;

    /// <summary>Marks the row.</summary>
    public void Select()
    {
        if (text is not null) text.color = selectedColor;
    }

    /// <summary>Unmarks the row.</summary>
    public void UnSelect()
    {
        if (text is not null) text.color = normalColor;
    }

    /// <summary>The row's language on each tap.</summary>
    public Observable<LanguageType> OnButtonClickedAsObservable() => OnButtonClicked;

    protected override void Start() => button?.OnClickAsObservable().Subscribe(_ => OnButtonClicked.OnNext(langType)).AddTo(this);
}
