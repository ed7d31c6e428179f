using Corvane.Localize;
using Corvane.Membership;
using Corvane.Settings;
using Platform.Logging;

namespace Game.Tests.services.Membership;

public sealed class ConsentServiceTests
{
    [Theory]
    [InlineData("FR", null, true, null)]
    [InlineData("GB", null, true, null)]
    [InlineData("US", null, false, true)]
    [InlineData("fr", null, false, true)]
    [InlineData("FR", 1, false, true)]
    [InlineData("FR", 2, false, false)]
    [InlineData("US", 2, false, false)]
    public void The_question_is_needed_only_in_a_listed_country_with_nothing_stored(string country, int? stored, bool needed, bool? answerAtOnce)
    {
        using var stage = ConsentStage.Create(country);
        if (stored is { } status) stage.Settings.Set(SettingsKey.GDPRStatus, status, null);

        var answer = stage.GDPR.HasConsentedAsync();

        Assert.Equal(needed, stage.GDPR.Needed);
        Assert.Equal(answerAtOnce is not null, answer.IsCompleted);
        if (answerAtOnce is { } at) Assert.Equal(at, stage.AnsweredNow(answer));
        Assert.Equal(stored, stage.StoredStatus);
    }

    [Fact]
    public void Consent_is_stored_and_every_waiter_completes_with_true_at_its_next_frame()
    {
        using var stage = ConsentStage.Create("FR");
        var confirmer = new ConsentStage.PendingConfirmer();
        var first = stage.GDPR.HasConsentedAsync();
        var second = stage.GDPR.HasConsentedAsync();
        var question = stage.GDPR.ConfirmAsync(confirmer);
        stage.World.Loop.Step(5);
        Assert.False(first.IsCompleted || second.IsCompleted || question.IsCompleted);

        confirmer.Answer(true);
        Assert.Equal(1, stage.StoredStatus);
        Assert.False(first.IsCompleted);
        stage.World.Loop.Step();

        Assert.True(stage.AnsweredNow(first) && stage.AnsweredNow(second) && question.IsCompletedSuccessfully);
        Assert.False(stage.GDPR.Needed);
        Assert.Equal(["question asked", "stored consent"], stage.ConsentRecords.Select(r => $"{r.Operation} {r.Result}"));
    }

    [Fact]
    public void A_refusal_holds_for_the_run_stores_nothing_and_the_next_launch_asks_again()
    {
        using var folder = new TemporaryFolder();
        using (var stage = ConsentStage.Create("FR", folder.Path))
        {
            var confirmer = new ConsentStage.PendingConfirmer();
            var waiter = stage.GDPR.HasConsentedAsync();
            var question = stage.GDPR.ConfirmAsync(confirmer);
            confirmer.Answer(false);
            stage.World.Loop.RunUntil(question);
            stage.World.Loop.Step();

            Assert.False(stage.AnsweredNow(waiter));
            Assert.True(stage.GDPR.Canceled);
            var later = stage.GDPR.HasConsentedAsync();
            Assert.False(stage.AnsweredNow(later));
            Assert.Null(stage.StoredStatus);

            // A second question in the same run clears the refusal and asks again; no confirmer changes nothing.
            question = stage.GDPR.ConfirmAsync(null!);
            Assert.True(question.IsCompletedSuccessfully && stage.GDPR.Canceled);
            question = stage.GDPR.ConfirmAsync(confirmer);
            Assert.False(stage.GDPR.Canceled);
            Assert.Equal(2, confirmer.Asked);
            confirmer.Answer(true);
            stage.World.Loop.RunUntil(question);
        }

        using var next = ConsentStage.Create("FR", folder.Path);
        Assert.Equal(1, next.StoredStatus);
        Assert.False(next.GDPR.Needed);
    }

    [Fact]
    public void A_failing_confirmer_fails_the_question_and_changes_nothing()
    {
        using var stage = ConsentStage.Create("FR");
        var confirmer = new ConsentStage.PendingConfirmer();
        var question = stage.GDPR.ConfirmAsync(confirmer);

        confirmer.Fail(new InvalidOperationException("no dialog"));

        Assert.Equal("no dialog", Assert.Throws<InvalidOperationException>(() => stage.World.Loop.RunUntil(question)).Message);
        Assert.False(stage.GDPR.Canceled);
        Assert.Null(stage.StoredStatus);
    }

    [Fact]
    public void The_country_list_comes_from_the_settings_and_falls_back_to_the_built_in_one()
    {
        using var stage = ConsentStage.Create("US");
        Assert.Equal(31, GDPRService.DefaultGDPRLocales.Count);
        Assert.Equal(GDPRService.DefaultGDPRLocales, GDPRSettings.GDPRLocales);

        using (StaticSettings.SetForTests(typeof(GDPRSettings), "GDPRLocales", new[] { "US" }))
        {
            Assert.True(stage.GDPR.Needed);
        }

        stage.Profile.DeviceCountry = "IS";
        using (StaticSettings.RemoveForTests(typeof(GDPRSettings), "GDPRLocales"))
        {
            Assert.True(stage.GDPR.Needed);
        }
    }

    [Fact]
    public void The_terms_question_is_answered_false_without_a_dialog_while_the_build_does_not_ask_it()
    {
        using var stage = ConsentStage.Create("JP");
        stage.Agreement.AppIconTextureAddress = "System/Textures/AppIcon";
        var confirmer = new Corvane.Membership.View.AgreementConfirmer();

        stage.World.Loop.RunUntil(stage.Agreement.ConfirmAsync(confirmer));

        Assert.True(stage.Agreement.Canceled);
        Assert.False(stage.Agreement.GetState());
        Assert.True(stage.Agreement.Needed);
        Assert.Contains(stage.ConsentRecords, r => r.Operation == "answer" && ((string)r.Result!).StartsWith("no dialog"));
        Assert.Empty(Engine.Objects.EngineObject.FindObjectsByType<Corvane.Membership.View.AgreementDialog>(includeInactive: true));
    }

    [Fact]
    public void An_enabled_terms_question_hands_the_icon_address_over_and_stores_acceptance()
    {
        using var stage = ConsentStage.Create("JP");
        stage.Agreement.AppIconTextureAddress = "System/Textures/AppIcon";
        var confirmer = new ConsentStage.PendingConfirmer();

        var question = stage.Agreement.ConfirmAsync(confirmer);
        confirmer.Answer(true);
        stage.World.Loop.RunUntil(question);

        Assert.Equal("System/Textures/AppIcon", confirmer.AddressGiven);
        Assert.True(stage.Agreement.GetState() && stage.Agreement.Truthy && !stage.Agreement.Needed);
    }

    [Theory]
    [InlineData("ko", "/terms/terms_of_service/en/", "/terms/privacy_policy/en/")]
    [InlineData("ja", "/terms/terms_of_service/ja/", "/terms/privacy_policy/ja/")]
    [InlineData("en", "/terms/terms_of_service/en/", "/terms/privacy_policy/en/")]
    public void Legal_pages_open_in_the_app_language_or_else_the_first_listed(string deviceLanguage, string terms, string privacy)
    {
        using var stage = ConsentStage.Create("US", profile: new Platform.Device.DeviceProfile { DeviceLanguage = deviceLanguage });

        stage.Agreement.OpenTermsOfServicePage();
        stage.Agreement.OpenPrivacyPolicyPage();

        var opened = stage.Platform.Log.Of(PlatformChannel.Url).Select(r => (string)r.Argument(0)!).ToArray();
        Assert.Equal([AgreementSettings.SiteUrl + terms, AgreementSettings.SiteUrl + privacy], opened);
    }

    [Fact]
    public void A_missing_or_empty_page_list_opens_nothing()
    {
        using var stage = ConsentStage.Create("US");
        using var noTerms = StaticSettings.RemoveForTests(typeof(AgreementSettings), "TermsOfUseUrls");
        using var noPrivacy = StaticSettings.SetForTests(typeof(AgreementSettings), "PrivacyPolicyUrls", Array.Empty<AgreementSettings.LocalizedURL>());

        stage.Agreement.OpenTermsOfServicePage();
        stage.Agreement.OpenPrivacyPolicyPage();

        Assert.Empty(stage.Platform.Log.Of(PlatformChannel.Url));
        Assert.Equal(LanguageType.ENGLISH, Corvane.Base.Service.ServiceLocator.Get<LanguageService>()!.GetLanguage());
    }
}
