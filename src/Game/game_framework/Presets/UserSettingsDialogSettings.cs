using System.Collections.Immutable;

namespace Corvane.Presets;

/// <summary>Which settings entries and footer items this build shows; its fields are found by name, and a build may leave one out.</summary>
public static class UserSettingsDialogSettings
{
    /// <summary>The settings entries whose cells show.</summary>
    public static readonly ImmutableArray<UserSettingsDialog.Type> EnabledUserSettingsTypes =
    [
        UserSettingsDialog.Type.BGM,
        UserSettingsDialog.Type.SE,
        UserSettingsDialog.Type.Vibrate,
        UserSettingsDialog.Type.PushNotifications,
        UserSettingsDialog.Type.Language,
        UserSettingsDialog.Type.Locale,
        UserSettingsDialog.Type.Footer,
    ];

    /// <summary>The footer items that show; customer support is not offered in this build.</summary>
    public static readonly ImmutableArray<FooterContent.Type> EnabledFooterContentTypes =
    [
        FooterContent.Type.Corvane,
        FooterContent.Type.Facebook,
        FooterContent.Type.Twitter,
        FooterContent.Type.Instagram,
        FooterContent.Type.TermsOfService,
        FooterContent.Type.PrivacyPolicy,
        FooterContent.Type.AppVersion,
    ];
}
