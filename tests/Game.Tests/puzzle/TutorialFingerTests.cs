using System.Numerics;
using App.Data;
using App.Views.Game;
using Engine.Objects;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class TutorialFingerTests
{
    [Fact]
    public void In_guidance_the_finger_shows_after_the_idle_time_and_a_grab_hides_it_and_starts_the_count_again()
    {
        using var stage = PuzzleStage.Start();
        var finger = stage.Field.TutorialFinger;
        Assert.Equal(5f, finger.WaitTime);
        Assert.Same(finger.fingerForGuidance, finger.Finger);

        // 0.4 s have passed since the set-up; a grab just before the idle time is up.
        stage.Wait(4.5f);
        Assert.False(finger.Finger!.activeSelf);
        var slot = stage.Field.StorageHandler.PieceStorages[0];
        stage.Press(stage.Screen(slot.transform.position));
        stage.Wait(3f);
        stage.Release();
        stage.Wait(4.9f);
        Assert.False(finger.Finger.activeSelf);
        stage.Wait(0.2f);
        Assert.True(finger.Finger.activeSelf);

        // Once every normal piece is placed it is gone for good.
        foreach (var piece in stage.Play.Pieces)
        {
            piece.State.Value = Status.Placing;
            piece.State.Value = Status.Placed;
        }

        Assert.False(finger.Finger.activeSelf);
        stage.Wait(6f);
        Assert.False(finger.Finger.activeSelf);
    }

    [Theory]
    [InlineData(PuzzleType.Guidance)]
    [InlineData(PuzzleType.Selection)]
    public void On_a_new_players_first_puzzle_the_finger_shows_when_the_first_piece_reaches_its_slot(PuzzleType type)
    {
        using var stage = PuzzleStage.Start(type: type, needTutorial: true);
        var finger = stage.Field.TutorialFinger;

        // The first deal takes half a second to arrive; 0.4 s have passed.
        Assert.False(finger.Finger!.activeSelf);
        stage.Wait(0.11f);
        Assert.True(finger.Finger.activeSelf);
        if (type == PuzzleType.Selection)
        {
            Assert.Same(finger.fingerForSelection, finger.Finger);
            Assert.True(Vector3.Distance(stage.Field.Questioner.Answer!.transform.position, finger.Finger.transform.position) < 1e-3f);
        }

        var picked = type == PuzzleType.Selection ? stage.Field.Questioner.Answer! : stage.Play.Pieces[0];
        stage.Press(stage.SlotPoint(picked.LocalID));
        Assert.False(finger.Finger.activeSelf);
    }

    [Fact]
    public void In_selection_a_player_who_has_finished_a_figure_never_sees_the_finger()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);

        stage.Wait(8f);

        Assert.False(stage.Field.TutorialFinger.Finger!.activeSelf);
    }

    [Fact]
    public void A_transform_tracer_covers_its_ratio_of_the_distance_each_frame_and_rests_without_a_target_or_when_disabled()
    {
        using var world = TestWorld.Create();
        var tracer = new GameObject("Follower").AddComponent<TransformTracer>();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(8f, 0f, 0f);
        world.Loop.Step();

        tracer.Target = target;
        tracer.Ratio = 0.5f;
        var left = new List<float>();
        for (var i = 0; i < 2; i++)
        {
            world.Loop.Step();
            left.Add(target.position.X - tracer.transform.position.X);
        }

        tracer.enabled = false;
        world.Loop.Step();
        Assert.Equal([4f, 2f, 2f], [.. left, target.position.X - tracer.transform.position.X]);
        tracer.enabled = true;
        tracer.Ratio = 3f;
        world.Loop.Step();
        Assert.Equal(target.position, tracer.transform.position);
    }
}
