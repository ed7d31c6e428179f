using Corvane.Analytics;
using Corvane.Base.Service;
using Corvane.FirebaseAnalytics;
using Corvane.Membership;
using Corvane.Membership.View;
using Corvane.Tenjin;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.ui_framework.UI;
using Platform;
using Platform.Logging;

namespace Game.Tests.services.Membership;

public sealed class ConsentDialogTests
{
    /// <summary>A screen with a "UI" root on a device in France, with the GDPR question put and its dialog shown.</summary>
    private sealed class Question : IDisposable
    {
        public Question()
        {
            Stage = DialogStage.Create();
            Platform.Profile.DeviceCountry = "FR";
            Asked = ServiceLocator.Get<GDPRService>()!.ConfirmAsync(new GDPRConfirmer());
            Stage.World.Loop.Step(2);
            Stage.Slide();
            Dialog = EngineObject.FindObjectsByType<GDPRDialog>().Single();
            Assert.True(Dialog.IsShowing);
        }

        public DialogStage Stage { get; }

        public Task Asked { get; }

        public GDPRDialog Dialog { get; }

        public PlatformModule Platform => PlatformModule.Of(Stage.World.Context);

        public GDPRService GDPR => ServiceLocator.Get<GDPRService>()!;

        /// <summary>The answers given, as "answer cause".</summary>
        public IEnumerable<string> Answers =>
            Platform.Log.Of(PlatformChannel.Consent).Where(r => r.Operation == "answer").Select(r => $"{r.Argument(1)} {r.Result}");

        public void Tap(Button button) => Stage.Tap((RectTransform)button.transform);

        public void Dispose() => Stage.Dispose();
    }

    public static TheoryData<string, string, GDPRStatus> Reactions => new()
    {
        { "agree", "True consent button", GDPRStatus.CONSENT },
        { "disagree", "False don't-consent button", GDPRStatus.NOT_SET },
        { "back key", "False closed by the back key", GDPRStatus.NOT_SET },
        { "screen unloaded", "False destroyed", GDPRStatus.NOT_SET },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void The_players_reaction_gives_one_answer_and_only_consent_is_stored(string reaction, string answer, GDPRStatus stored)
    {
        using var question = new Question();

        switch (reaction)
        {
            case "agree":
                question.Tap(question.Dialog.consentButton!);
                break;
            case "disagree":
                question.Tap(question.Dialog.dontConsentButton!);
                break;
            case "back key":
                question.Stage.PressBackKey();
                break;
            default:
                question.Stage.World.Loop.RunUntil(SceneManager.UnloadSceneAsync(question.Stage.Scene));
                break;
        }

        question.Stage.Slide();
        question.Stage.World.Loop.RunUntil(question.Asked);
        Assert.Equal([answer], question.Answers);
        Assert.Equal(stored, question.GDPR.GetState());
        Assert.Equal(stored == GDPRStatus.NOT_SET, question.GDPR.Canceled);
        Assert.True(question.Dialog.IsDestroyed);
    }

    [Fact]
    public void A_tap_outside_and_the_privacy_link_leave_the_question_open()
    {
        using var question = new Question();

        question.Stage.Click(20f, 20f);
        question.Tap(question.Dialog.privacyPolicyButton!);
        question.Stage.Slide();

        Assert.True(question.Dialog.IsShowing, string.Join("\n", question.Answers));
        Assert.False(question.Asked.IsCompleted);
        var opened = question.Platform.Log.Of(PlatformChannel.Url);
        Assert.True(opened.Count == 1, string.Join("\n", question.Stage.World.Logged.Lines.Select(l => l.Message)));
        Assert.EndsWith("/terms/privacy_policy/en/", (string)opened[0].Argument(0)!);

        question.Tap(question.Dialog.consentButton!);
        question.Stage.World.Loop.RunUntil(question.Asked);
        Assert.Equal(["True consent button"], question.Answers);
    }

    [Fact]
    public void Events_held_back_at_start_reach_both_back_ends_once_the_player_agrees()
    {
        using var question = new Question();
        ServiceLocator.Get<AnalyticsService>()!.SendEventForTutorialStart();
        ServiceLocator.Get<FirebaseAnalyticsService>();
        ServiceLocator.Get<TenjinService>();
        question.Stage.World.Loop.Step(5);
        Assert.Empty(question.Platform.Log.Of(PlatformChannel.Analytics));

        question.Tap(question.Dialog.consentButton!);
        question.Stage.World.Loop.Step(2);

        Assert.Equal(
            ["setAnalyticsCollectionEnabled True", "logEvent tutorial_start"],
            question.Platform.Log.Of(PlatformChannel.Analytics).Select(r => $"{r.Operation} {string.Join(",", r.Arguments)}"));
        Assert.Contains(question.Platform.Log.Of(PlatformChannel.Attribution), r => r.Operation == "sendEvent" && (string)r.Argument(0)! == "tutorial_start");
    }

    [Fact]
    public void A_screen_without_a_dialog_root_fails_the_question_and_stores_nothing()
    {
        using var stage = DialogStage.Create(withUIRoot: false, registerMaster: true);
        PlatformModule.Of(stage.World.Context).Profile.DeviceCountry = "FR";
        var gdpr = ServiceLocator.Get<GDPRService>()!;

        var error = Assert.Throws<InvalidOperationException>(() => stage.World.Loop.RunUntil(gdpr.ConfirmAsync(new GDPRConfirmer())));

        Assert.Contains("GDPR dialog cannot be shown", error.Message);
        Assert.Equal(GDPRStatus.NOT_SET, gdpr.GetState());
        Assert.False(gdpr.Canceled);
    }
}
