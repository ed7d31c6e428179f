using App.Presenters.Game;
using Corvane.AV;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.Localize;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Game.Tests.dioramas_home.Presenters;

public sealed class BootstrapScenePresenterTests
{
    private const string Started = "[BootstrapScenePresenter] Start";
    private const string TitleAsked = "[BootstrapScenePresenter] Replace Title";

    /// <summary>The audio service's loader, noting when the set-up reaches it; its mixer load may take a while or fail.</summary>
    private sealed class JournalAudioLoader(List<string> journal) : DefaultAudioLoader
    {
        public int MixerMilliseconds;
        public bool Fail;

        public override async Task<AudioMixer> LoadMixerAsync(CancellationToken cancellationToken)
        {
            journal.Add($"mixer at {Engine.Application.targetFrameRate} fps");
            if (MixerMilliseconds > 0) await Frames.Delay(MixerMilliseconds);
            if (Fail) throw new InvalidOperationException("the mixer is broken");
            return await base.LoadMixerAsync(cancellationToken);
        }

        public override async Task PreloadAllAudiosAsync(CancellationToken cancellationToken)
        {
            journal.Add("preload");
            await base.PreloadAllAudiosAsync(cancellationToken);
            journal.Add("preloaded");
        }
    }

    // When the bootstrap sequence, the set-up's last step, loaded the texts.
    private static float texts;

    private static (StartupStage Stage, List<string> Journal) Stage(int mixerMilliseconds = 0, bool fail = false)
    {
        var stage = StartupStage.Create();
        var journal = new List<string>();
        var loader = new JournalAudioLoader(journal);
        stage.UseAudioLoader(loader);
        (loader.MixerMilliseconds, loader.Fail) = (mixerMilliseconds, fail);
        journal.Clear();
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(l =>
        {
            journal.Add($"texts {l}");
            texts = Engine.Timing.Time.time;
        });
        return (stage, journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1500)]
    public void The_set_up_runs_in_order_and_the_title_is_asked_for_after_half_a_second_or_when_a_slow_set_up_ends(int mixerMilliseconds)
    {
        var (stage, journal) = Stage(mixerMilliseconds);
        using var _ = stage;
        Engine.Application.targetFrameRate = 30;

        stage.Start();
        var asked = stage.RunUntilLogged(TitleAsked);

        Assert.Equal(["mixer at 60 fps", "preload", "preloaded", "texts ENGLISH"], journal);
        Assert.NotNull(asked);
        // Half a second after the first frame, or at the end of a set-up that takes longer (the late mixer does; files
        // read on worker threads may), give or take a frame.
        var first = stage.Seen(Started)!.Value;
        var expected = MathF.Max(first + BootstrapScenePresenter.MinimumDisplayMilliseconds / 1000f, texts);
        Assert.InRange(asked!.Value, expected - 0.0001f, expected + 2 * StartupStage.Frame);
        if (mixerMilliseconds > 0) Assert.True(texts - first >= mixerMilliseconds / 1000f);
        Assert.Contains(BootstrapScenePresenter.DebugMenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames());
        Assert.NotNull(stage.RunUntilLogged("[TitleScenePresenter] Start"));
    }

    [Fact]
    public void A_failing_set_up_step_stops_the_start_logs_it_and_shows_a_line_instead_of_asking_for_the_title()
    {
        var (stage, journal) = Stage(fail: true);
        using var _ = stage;

        stage.Start();
        stage.Run(3f);

        Assert.Null(stage.Seen(TitleAsked));
        // The steps after the failing one never ran: no clip was preloaded and no text loaded.
        Assert.Equal(["mixer at 60 fps"], journal);
        Assert.Contains(stage.World.Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the mixer is broken"));
        var line = EngineObject.FindObjectsByType<StartupFailureLine>(includeInactive: true).Single().text!;
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal(StartupFailureLine.FallbackMessage, line.text);
    }
}
