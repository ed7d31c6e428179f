/*
 * Checks back key routing by driving a queued input source through the frame loop and reading the
 * scenes' shared journal.
 */
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.ui_framework.Scenes;

public sealed class SceneBaseTests
{
    [Fact]
    public void The_back_key_goes_to_the_latest_scene_and_to_the_one_before_once_it_is_gone()
    {
        using var f = new SceneFixture();
        var input = new QueuedInputSource();
        f.World.Context.Input.Source = input;
        f.Open("A", "B");

        PressBack();
        f.Run(SceneManager.UnloadSceneAsync("B"));
        PressBack();

        Assert.Equal(["B.Back", "A.Back"], f.Journal);

        void PressBack()
        {
            // Press and release each get their own frame, so the second call counts as a new key
            // press.
            input.Press(KeyCode.Escape);
            f.Settle(1);
            input.Release(KeyCode.Escape);
            f.Settle(1);
        }
    }
}
