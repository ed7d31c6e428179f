using App.Data.Scenes;
using App.Scenes.Transition;
using Corvane.View.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Game.Tests.dioramas_home.Transition;

public sealed class DioramaToDioramaTransitionTests
{
    private static readonly Color NextBase = new(0.9f, 0.5f, 0.4f);
    private static readonly Color NextGradient = new(0.3f, 0.8f, 0.6f);

    [Fact]
    public void The_next_dioramas_colours_fade_in_over_the_whole_duration_and_stay_until_the_end_without_an_uncover()
    {
        using var stage = new TransitionStage();

        stage.Replace("In", new DioramaToDioramaTransitionData(NextBase, NextGradient));
        var samples = stage.Run();

        var full = (int)(TransitionScenes.DioramaToDioramaDuration / TransitionStage.Frame);
        var cover = samples.Skip(1).Take(full + 1).Select(s => s.Cover).ToArray();
        for (var i = 0; i <= full; i++) Assert.Equal(Easing.Evaluate(Ease.OutQuad, (float)i / full), cover[i], 0.0001f);
        Assert.All(samples.Skip(full + 1).SkipLast(1), s => Assert.Equal(1f, s.Cover));
        Assert.Equal("Untitled+In", samples[^1].Scenes);
        // The entered diorama is set up behind the full cover before the transition camera joins its stack.
        Assert.Equal(["Out left", "entrance (cover 1, stacked on own)", "In entered"], stage.Journal);
    }

    /// <summary>A record of another type under a transition's scene name.</summary>
    private sealed record OtherRecord(string SceneName) : ISceneTransitionData;

    [Theory]
    [InlineData("Plain", "from puzzle", "The scene 'Plain' entered through 'FromPuzzleTransition' has a StageScene presenter, not a diorama presenter")]
    [InlineData("Plain", "diorama to diorama", "The scene 'Plain' entered through 'DioramaToDioramaTransition' has a StageScene presenter, not a diorama presenter")]
    [InlineData("In", "another record", "The transition 'FromPuzzleTransition' needs a FromPuzzleTransitionData but was given OtherRecord")]
    public void A_diorama_transition_into_another_presenter_or_with_another_record_ends_the_run_with_an_error_naming_it(string into, string through, string says)
    {
        using var stage = new TransitionStage();
        ISceneTransitionData record = through switch
        {
            "from puzzle" => FromPuzzle(stage),
            "diorama to diorama" => new DioramaToDioramaTransitionData(NextBase, NextGradient),
            _ => new OtherRecord(nameof(FromPuzzleTransition)),
        };

        stage.Replace(into, record);
        stage.World.Loop.Step(60, TransitionStage.Frame);

        Assert.Contains(stage.World.Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(says));
        // The run stops there; the transition scene stays.
        Assert.Contains(record.SceneName, stage.OpenScenes);
    }

    private static FromPuzzleTransitionData FromPuzzle(TransitionStage stage)
    {
        var figure = stage.FigureCopy("01_Swanboat", 1);
        return new FromPuzzleTransitionData { Figure = figure.gameObject, FigureID = 1001, PuzzleTransform = figure.transform };
    }
}
