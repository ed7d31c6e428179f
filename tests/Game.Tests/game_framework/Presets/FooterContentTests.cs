using Corvane.HouseAds.View;
using Corvane.Membership;
using Corvane.Presets;
using Corvane.Settings;
using Engine.Messaging;
using Engine.Objects;
using Engine.UI;
using Platform.Logging;
using R3;
using Type = Corvane.Presets.FooterContent.Type;

namespace Game.Tests.game_framework.Presets;

public sealed class FooterContentTests
{
    private const string Hidden = "-";

    // The footer as the player sees it: each item's name or "-", then the two rows.
    private static string[] Visible(FooterContent footer)
    {
        GameObject?[] items =
        [
            footer.corvaneButton?.gameObject, footer.facebookButton?.gameObject, footer.twtitterButton?.gameObject, footer.instagramButton?.gameObject,
            footer.termsOfServiceButton?.gameObject, footer.privacyPolicyButton?.gameObject, footer.customerSupportButton?.gameObject, footer.appVersionText?.gameObject,
            footer.officialAccountGroup?.gameObject, footer.termsGroup?.gameObject,
        ];
        return [.. items.Select(item => item!.activeSelf ? item.name : Hidden)];
    }

    public static TheoryData<string, Type[]?, string[]> Configurations => new()
    {
        {
            "this build", [.. UserSettingsDialogSettings.EnabledFooterContentTypes],
            ["CorvaneButton", "FacebookButton", "TwitterButton", "InstagramButton", "TermsOfServiceButton", "PrivacyPolicyButton", Hidden, "AppVersionText", "OfficialAccountGroup", "TermsGroup"]
        },
        {
            "no account items", [Type.TermsOfService, Type.PrivacyPolicy, Type.AppVersion],
            [Hidden, Hidden, Hidden, Hidden, "TermsOfServiceButton", "PrivacyPolicyButton", Hidden, "AppVersionText", Hidden, "TermsGroup"]
        },
        {
            "one account item", [Type.Instagram, Type.CustomerSupport],
            [Hidden, Hidden, Hidden, "InstagramButton", Hidden, Hidden, "CustomerSupportButton", Hidden, "OfficialAccountGroup", "TermsGroup"]
        },
        { "an empty list", [], [Hidden, Hidden, Hidden, Hidden, Hidden, Hidden, Hidden, Hidden, Hidden, Hidden] },
        {
            "no configured list", null,
            ["CorvaneButton", "FacebookButton", "TwitterButton", "InstagramButton", "TermsOfServiceButton", "PrivacyPolicyButton", "CustomerSupportButton", "AppVersionText", "OfficialAccountGroup", "TermsGroup"]
        },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void The_footer_shows_the_configured_items_and_hides_a_row_left_with_none(string situation, Type[]? enabled, string[] expected)
    {
        using var stage = new SettingsStage();
        using var configured = enabled is null
            ? StaticSettings.RemoveForTests(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledFooterContentTypes))
            : StaticSettings.SetForTests(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledFooterContentTypes), enabled);

        var footer = SettingsStage.Row<FooterContent>(stage.Open());

        Assert.True(expected.SequenceEqual(Visible(footer)), $"{situation}: {string.Join(", ", Visible(footer))}");
    }

    [Fact]
    public void Each_shown_button_does_its_own_action_and_then_reports_footer()
    {
        using var stage = new SettingsStage();
        var dialog = stage.Open();
        var footer = SettingsStage.Row<FooterContent>(dialog);
        var heard = new List<string>();
        var opened = () => stage.Platform.Log.Of(PlatformChannel.Url).Select(r => r.Argument(0)).ToArray();
        using var _ = dialog.OnClickedAsObservable().Subscribe(key => heard.Add($"{key} after {opened().LastOrDefault() ?? "nothing"}"));

        foreach (var button in new[] { footer.facebookButton, footer.twtitterButton, footer.instagramButton, footer.termsOfServiceButton, footer.privacyPolicyButton })
            stage.Tap(button!);
        stage.Tap(footer.corvaneButton!);
        stage.Wait(Corvane.View.UI.Dialog.SlideDuration);

        string[] pages =
        [
            OfficialAccountSettings.Facebook.Url, OfficialAccountSettings.Twitter.Url, OfficialAccountSettings.Instagram.Url,
            AgreementSettings.TermsOfUseUrls[0].url, AgreementSettings.PrivacyPolicyUrls[0].url,
        ];
        Assert.Equal(pages, opened());
        Assert.Equal([.. pages.Select(p => "Footer after " + p), "Footer after " + pages[^1]], heard);
        Assert.True(Assert.Single(EngineObject.FindObjectsByType<GameListDialog>()).IsShowing);
    }

    [Theory]
    [InlineData(null, null, "Version 1.0.0 (1)")]
    [InlineData("1.2.0", "45", "Version 1.2.0 (45)")]
    public void The_version_line_reads_the_external_then_the_internal_version_and_no_language_change_rewrites_it(string? external, string? internalVersion, string expected)
    {
        using var stage = new SettingsStage();
        if (external is not null) stage.Platform.Profile.ExternalVersion = external;
        if (internalVersion is not null) stage.Platform.Profile.InternalVersion = internalVersion;
        var footer = SettingsStage.Row<FooterContent>(stage.Open());
        Assert.Equal(expected, footer.appVersionText!.text);

        stage.World.Loop.RunUntil(Corvane.Base.Service.ServiceLocator.Get<Corvane.Localize.LocalizationService>()!.Initialize(Corvane.Localize.LanguageType.JAPANESE));
        stage.World.Loop.Step(2);

        Assert.Equal(expected, footer.appVersionText.text);
    }

    [Fact]
    public void A_language_change_lays_the_terms_row_out_again_one_frame_later()
    {
        using var stage = new SettingsStage();
        var footer = SettingsStage.Row<FooterContent>(stage.Open());
        var privacy = footer.privacyPolicyButton!.rectTransform!;
        var laidOut = privacy.anchoredPosition;
        // Published within the next frame, after the chip was moved out of its place; a layout pass in that frame
        // would put it back at once.
        using var _ = Observable.NextFrame().Subscribe(_ =>
        {
            privacy.anchoredPosition = laidOut + new System.Numerics.Vector2(300f, 0f);
            MessageBroker.Default.Publish(new LanguageChanged());
        });

        stage.World.Loop.Step();
        Assert.NotEqual(laidOut, privacy.anchoredPosition);
        stage.World.Loop.Step();
        Assert.Equal(laidOut, privacy.anchoredPosition);
    }
}
