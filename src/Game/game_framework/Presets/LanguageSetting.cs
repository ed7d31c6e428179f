using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Localize.View;
using Engine.Messaging;
using Engine.Timing;
using Engine.UI;

namespace Corvane.Presets;

/// <summary>
/// The app-language row: shows the language's own name and opens the language dialog. Every close of that dialog
/// reloads the texts of the language now chosen and tells the screens, also when the choice stayed the same.
/// </summary>
public class LanguageSetting : SettingsButtonContent
{
    /// <summary>Shows the own name of the app language.</summary>
    public Text? currentLanguage;

    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.Language);

    public override void OnClicked()
    {
        base.OnClicked();
        ShowDialog<LanguageDialog>(() => UpdateLanguage().Forget());
    }

    /// <summary>Shows the current language's name, loads its texts, then publishes <see cref="LanguageChanged"/>.</summary>
    public async Task UpdateLanguage()
    {
        var language = ShowCurrentLanguage();
        await ServiceLocator.Get<LocalizationService>()!.Initialize(language);
        MessageBroker.Default.Publish(new LanguageChanged());
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowCurrentLanguage();
    }

    private LanguageType ShowCurrentLanguage()
    {
        var languages = ServiceLocator.Get<LanguageService>()!;
        var language = languages.GetLanguage();
        if (currentLanguage is not null) currentLanguage.text = languages.GetLanguageName(language);
        return language;
    }
}
