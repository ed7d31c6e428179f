using System.Numerics;
using App.Presenters.Game;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.dioramas_home.Presenters;

public sealed class DemoReloadTests
{
    [Fact]
    public void The_demo_buttons_wake_after_two_seconds_the_puzzle_ones_picture_moves_after_one_and_a_press_reloads_the_screen()
    {
        using var world = TestWorld.Create();
        var builds = 0;
        DioramaClearDemoReload? diorama = null;
        PuzzleClearDemoReload? puzzle = null;
        world.Context.Scenes.Register("Demo", _ =>
        {
            builds++;
            diorama = new GameObject("Diorama reload").AddComponent<Button>().gameObject.AddComponent<DioramaClearDemoReload>();
            puzzle = new GameObject("Puzzle reload").AddComponent<Button>().gameObject.AddComponent<PuzzleClearDemoReload>();
            puzzle._image = new GameObject("Picture");
            puzzle._image.transform.position = new Vector3(0f, 5f, 0f);
        });
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("Demo"));

        var timeline = new List<(float Time, bool Diorama, bool Puzzle, float ImageY)>();
        for (var frame = 0; frame <= 25; frame++)
        {
            world.Loop.Step(1, 0.1f);
            timeline.Add((MathF.Round(frame * 0.1f, 1), diorama!.button!.interactable, puzzle!.button!.interactable, puzzle._image!.transform.position.Y));
        }

        // The first frame (time 0) starts the delays.
        Assert.All(timeline.Where(t => t.Time < 2.0f), t => Assert.False(t.Diorama || t.Puzzle));
        Assert.All(timeline.Where(t => t.Time >= 2.0f), t => Assert.True(t.Diorama && t.Puzzle));
        Assert.All(timeline.Where(t => t.Time < 1.0f), t => Assert.Equal(5f, t.ImageY));
        Assert.All(timeline.Where(t => t.Time >= 1.0f), t => Assert.Equal(1f, t.ImageY));

        var pressed = diorama!;
        pressed.ReloadButtonPressed();
        world.Loop.Step(3);
        Assert.Equal(2, builds);
        Assert.True(pressed.IsDestroyed);
        Assert.False(diorama!.button!.interactable);
    }
}
