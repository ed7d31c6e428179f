using Corvane.Base.Application;
using Corvane.Base.Service;
using Corvane.HouseAds.View;
using Corvane.Membership;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Messaging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Layout;
using R3;

namespace Corvane.Presets;

/// <summary>
/// The last row of the settings dialog: the maker's games and accounts, the terms and the privacy policy, and the
/// version line. The build's configuration decides which items show; a row with none of its items hides.
/// </summary>
public class FooterContent : SettingsCellContent
{
    /// <summary>The footer's items.</summary>
    public enum Type
    {
        Corvane = 0,
        Facebook = 1,
        Twitter = 2,
        Instagram = 3,
        TermsOfService = 4,
        PrivacyPolicy = 5,
        CustomerSupport = 6,
        AppVersion = 8,
    }

    /// <summary>The version line: the external version, then the internal one in parentheses.</summary>
    public static readonly string AppVersionFromat = "Version {0} ({1})";

    private static readonly Type[] OfficialAccountItems = [Type.Corvane, Type.Facebook, Type.Twitter, Type.Instagram];
    private static readonly Type[] TermsItems = [Type.TermsOfService, Type.PrivacyPolicy, Type.CustomerSupport];

    /// <summary>The row of the game list and the three accounts.</summary>
    public LayoutGroup? officialAccountGroup;

    /// <summary>The row of the terms, the privacy policy and customer support.</summary>
    public LayoutGroup? termsGroup;

    public Button? corvaneButton;
    public Button? facebookButton;
    public Button? twtitterButton;
    public Button? instagramButton;
    public Button? termsOfServiceButton;
    public Button? privacyPolicyButton;
    public Button? customerSupportButton;

    /// <summary>The version line; written by code only, so that no language change overwrites it.</summary>
    public Text? appVersionText;

    public override string EntryKey { get; } = nameof(UserSettingsDialog.Type.Footer);

    /// <summary>Shows the items the configuration enables and hides the others; without a configured list, changes nothing.</summary>
    public void SetEnabledFooterContentWithSettings()
    {
        if (!StaticSettings.TryGet<IReadOnlyList<Type>>(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledFooterContentTypes), out var enabled)) return;
        foreach (var type in Enum.GetValues<Type>()) ElementOf(type)?.SetActive(enabled.Contains(type));
        // A row is hidden when none of its items is enabled, and never shown here.
        if (!OfficialAccountItems.Any(enabled.Contains)) officialAccountGroup?.gameObject.SetActive(false);
        if (!TermsItems.Any(enabled.Contains)) termsGroup?.gameObject.SetActive(false);
    }

    /// <summary>Opens the list of the maker's games over the active scene, without waiting.</summary>
    public void ShowGameList() => ShowGameListAsync().Forget();

    public void ShowOfficialFacebook() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.FACEBOOK);

    public void ShowOfficialTwitter() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.TWITTER);

    public void ShowOfficialInstagram() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.INSTAGRAM);

    public void ShowTermsOfService() => ServiceLocator.Get<AgreementService>()!.OpenTermsOfServicePage();

    public void ShowPrivacyPolicy() => ServiceLocator.Get<AgreementService>()!.OpenPrivacyPolicyPage();

    /// <summary>This build offers no customer support.</summary>
    public void ShowCustomerSupport()
    {
    }

    /// <summary>The language changed: the terms row is laid out again for its new labels.</summary>
    public void OnLanguageChanged(LanguageChanged message) => UpdateLayout();

    /// <summary>Marks the terms row for a layout rebuild.</summary>
    public void UpdateLayout()
    {
        if (termsGroup?.rectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    /// <summary>Every press of a footer button is also reported as "Footer", after the button's own action.</summary>
    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        Observable.Merge(Buttons().Select(button => button.OnClickAsObservable()))
            .Subscribe((content, key: EntryKey), static (_, state) => state.content.OnClicked.OnNext(state.key))
            .AddTo(this);
    }

    protected override void OnCreate()
    {
        var application = ServiceLocator.Get<ApplicationService>()!;
        if (appVersionText is not null)
            appVersionText.text = string.Format(AppVersionFromat, application.GetCurrentExternalVersion(), application.GetCurrentInternalVersion());

        Follow(corvaneButton, ShowGameList);
        Follow(facebookButton, ShowOfficialFacebook);
        Follow(twtitterButton, ShowOfficialTwitter);
        Follow(instagramButton, ShowOfficialInstagram);
        Follow(termsOfServiceButton, ShowTermsOfService);
        Follow(privacyPolicyButton, ShowPrivacyPolicy);
        Follow(customerSupportButton, ShowCustomerSupport);

        Observable.NextFrame().Subscribe(this, static (_, footer) => footer.UpdateLayout()).AddTo(this);
        MessageBroker.Default.Receive<LanguageChanged>().DelayFrame(1).Subscribe(this, static (message, footer) => footer.OnLanguageChanged(message)).AddTo(this);
        SetEnabledFooterContentWithSettings();
    }

    private void Follow(Button? button, Action action) =>
        button?.OnClickAsObservable().Subscribe(action, static (_, act) => act()).AddTo(this);

    private IEnumerable<Button> Buttons() =>
        new[] { corvaneButton, facebookButton, twtitterButton, instagramButton, termsOfServiceButton, privacyPolicyButton, customerSupportButton }.OfType<Button>();

    private GameObject? ElementOf(Type type) => type switch
    {
        Type.Corvane => corvaneButton?.gameObject,
        Type.Facebook => facebookButton?.gameObject,
        Type.Twitter => twtitterButton?.gameObject,
        Type.Instagram => instagramButton?.gameObject,
        Type.TermsOfService => termsOfServiceButton?.gameObject,
        Type.PrivacyPolicy => privacyPolicyButton?.gameObject,
        Type.CustomerSupport => customerSupportButton?.gameObject,
        Type.AppVersion => appVersionText?.gameObject,
        _ => null,
    };

    private async Task ShowGameListAsync()
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<GameListDialog>();
        if (dialog is null)
        {
            Log.Warning("[FooterContent] The game list could not be loaded; nothing is shown, and the next press tries again.");
            return;
        }

        dialog.Show();
    }
}
