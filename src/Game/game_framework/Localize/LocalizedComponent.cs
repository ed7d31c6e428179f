using Corvane.Base.Service;
using Engine.Objects;
using R3;

namespace Corvane.Localize;

/// <summary>
/// The steps every localized component goes through: on its first frame it shows the content of the current
/// language, then it follows every language the texts service announces, for as long as it lives.
/// </summary>
public abstract class LocalizedComponent : Behaviour
{
    protected override void Start()
    {
        ShowCurrentLanguage();
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(ShowLanguage).AddTo(this);
    }

    /// <summary>The app language: the player's choice, else the device's, among the supported ones.</summary>
    protected static LanguageType AppLanguage => ServiceLocator.Get<LanguageService>()!.GetLanguage();

    /// <summary>Shows the content of the current language, on the first frame.</summary>
    protected abstract void ShowCurrentLanguage();

    /// <summary>Follows a language the texts service has announced.</summary>
    protected abstract void ShowLanguage(LanguageType announced);
}
