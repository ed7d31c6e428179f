using App.Data.Scenes;
using App.Scenes.Transition;
using Engine.Tweening;
using static Game.Tests.dioramas_home.Transition.TransitionStage;

namespace Game.Tests.dioramas_home.Transition;

public sealed class FadeTransitionTests
{
    [Fact]
    public void The_fade_covers_in_half_its_duration_swaps_the_scenes_behind_the_cover_and_uncovers_in_the_other_half()
    {
        using var stage = new TransitionStage();

        stage.Replace("In", new FadeTransitionData());
        var samples = stage.Run();

        // 0.8 s at 20 frames a second: 8 frames of cover, 8 of uncover, both OutQuad.
        var half = (int)(TransitionScenes.FadeDuration * 0.5f / Frame);
        var expected = new List<Sample> { new(0, 0f, "none", "Untitled+Out+FadeTransition") };
        for (var i = 0; i <= half; i++) expected.Add(new(1 + i, Easing.Evaluate(Ease.OutQuad, (float)i / half), "Out", "Untitled+Out+FadeTransition"));
        expected[^1] = expected[^1] with { StackedOn = "own" };
        expected.Add(new(half + 2, 1f, "own", "Untitled+FadeTransition"));
        expected.Add(new(half + 3, 1f, "own", "Untitled+FadeTransition+In"));
        for (var i = 0; i <= half; i++) expected.Add(new(half + 4 + i, 1f - Easing.Evaluate(Ease.OutQuad, (float)i / half), "In", "Untitled+FadeTransition+In"));
        expected.Add(new(2 * half + 5, -1f, "none", "Untitled+In"));
        Assert.Equal(expected.Count, samples.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i] with { Cover = 0 }, samples[i] with { Cover = 0 });
            Assert.Equal(expected[i].Cover, samples[i].Cover, 0.0001f);
        }

        Assert.Equal(["Out left", "In entered"], stage.Journal);
    }
}
