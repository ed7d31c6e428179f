using System.Numerics;
using Corvane.View.Input;
using Engine.Input;
using Engine.UI.Events;

namespace Game.Tests.ui_framework.Input;

public sealed class GestureRecognizerTests
{
    private const GestureType Taps = GestureType.Tap | GestureType.DoubleTap;

    public static TheoryData<GestureType, float, string[]> TwoTaps => new()
    {
        { Taps, 0.3f, ["Began Tap", "End Tap", "Began DoubleTap", "End DoubleTap"] },
        { Taps, 0.6f, ["Began Tap", "End Tap", "Began Tap", "End Tap"] },
        { GestureType.DoubleTap, 0.3f, [] },
        { GestureType.None, 0.3f, [] },
    };

    [Theory]
    [MemberData(nameof(TwoTaps))]
    public void Two_taps_make_a_double_tap_only_within_the_interval_and_after_a_recognised_tap(GestureType gestures, float gap, string[] expected)
    {
        using var f = new GestureFixture(gestures);

        f.Tap();
        f.Wait(gap);
        f.Tap();

        Assert.Equal(expected, f.Journal);
    }

    [Fact]
    public void A_third_tap_soon_after_a_double_tap_is_a_plain_tap()
    {
        using var f = new GestureFixture(Taps);

        f.Tap();
        f.Tap();
        f.Tap();

        Assert.Equal(["Began Tap", "End Tap", "Began DoubleTap", "End DoubleTap", "Began Tap", "End Tap"], f.Journal);
    }

    [Fact]
    public void Nothing_is_emitted_while_no_gesture_is_recognised()
    {
        using var f = new GestureFixture(GestureType.None);

        f.Touch((0, 100, 100));
        f.Touch((0, 300, 100));
        f.Touch((1, 500, 500));
        f.Touch((0, 500, 100), (1, 800, 900));
        f.Lift(0, 1);

        Assert.Empty(f.Journal);
    }

    [Fact]
    public void A_tap_moves_below_the_threshold_then_gives_way_to_a_drag_that_ends_at_the_release()
    {
        using var f = new GestureFixture(GestureType.Tap | GestureType.Drag);

        f.Touch((0, 100, 100));
        f.Touch((0, 105, 100));
        f.Touch((0, 110, 100));
        f.Touch((0, 120, 110));
        f.Touch((0, 125, 110));
        f.Lift(0);

        Assert.Equal(["Began Tap", "Moved Tap", "Moved Tap", "Cancel Tap", "Began Drag", "Moved Drag", "Moved Drag", "End Drag"], f.Journal);
        // The drag began when 5 + 5 + 14.1 px had passed the 10.8 threshold; it reports each move.
        Assert.Equal(new Vector2(10, 10), f.Records[4].DeltaVector2);
        Assert.Equal(new Vector2(5, 0), f.Records[6].DeltaVector2);
        Assert.Single(f.Records[7].Touches);
        Assert.Equal(new Vector2(125, 110), f.Records[7].Touches[0].Position);
    }

    [Fact]
    public void Joining_fingers_turn_a_tap_into_a_duo_and_a_trio_tap_and_more_fingers_cancel_it()
    {
        using var f = new GestureFixture(GestureType.Tap | GestureType.DuoTap | GestureType.TrioTap);

        f.Touch((0, 100, 100));
        f.Touch((1, 300, 300));
        f.Touch((2, 500, 500));
        f.Touch((3, 700, 700));

        Assert.Equal(["Began Tap", "Cancel Tap", "Began DuoTap", "Cancel DuoTap", "Began TrioTap", "Cancel TrioTap"], f.Journal);
        Assert.Equal(4, f.Recognizer.TrackingTouches.Count);
        Assert.Equal(GestureType.None, f.Recognizer.TrackingGesture);
    }

    [Fact]
    public void Two_finger_double_taps_need_a_two_finger_tap_just_before()
    {
        using var f = new GestureFixture(GestureType.DuoTap | GestureType.DuoDoubleTap);

        for (var i = 0; i < 2; i++)
        {
            f.Touch((0, 100, 100));
            f.Touch((1, 300, 300));
            f.Lift(1);
            f.Lift(0);
        }

        Assert.Equal(["Began DuoTap", "End DuoTap", "Began DuoDoubleTap", "End DuoDoubleTap"], f.Journal);
    }

    [Fact]
    public void A_finger_that_moved_too_far_allows_no_duo_tap_and_its_drag_is_cancelled_by_the_second_finger()
    {
        using var f = new GestureFixture(GestureType.Drag | GestureType.DuoTap | GestureType.Pinch);

        f.Touch((0, 100, 100));
        f.Touch((0, 130, 100));
        f.Touch((1, 500, 100));

        Assert.Equal(["Began Drag", "Moved Drag", "Cancel Drag"], f.Journal);
        Assert.Equal(GestureType.None, f.Recognizer.TrackingGesture);
        Assert.Equal(2, f.Recognizer.TrackingTouches.Count);
    }

    [Fact]
    public void A_pinch_begins_when_the_distance_change_passes_its_threshold_before_the_midpoint_does()
    {
        using var f = new GestureFixture(GestureType.Pinch | GestureType.DuoDrag);
        f.Touch((0, 500, 1000));
        f.Touch((1, 600, 1000));

        f.Touch((1, 615, 1000));
        Assert.Empty(f.Journal);

        f.Touch((1, 630, 1000));
        f.Touch((1, 645, 1000));
        f.Touch((1, 660, 1000));

        Assert.Equal(["Began Pinch", "Moved Pinch", "Moved Pinch", "Moved Pinch"], f.Journal);
        Assert.All(f.Records, r => Assert.Equal(15f, r.DeltaFloat, 3));
        Assert.All(f.Records, r => Assert.Equal(Vector2.Zero, r.DeltaVector2));
    }

    [Fact]
    public void Two_fingers_moving_apart_in_the_same_frame_count_each_movement_once()
    {
        using var f = new GestureFixture(GestureType.Pinch);
        f.Touch((0, 500, 1000), (1, 600, 1000));

        // Each frame both fingers move 10 px outwards, each with its own event: each event adds its own finger's
        // 10 px to the distance, never the other finger's movement a second time.
        for (var i = 1; i <= 4; i++) f.Touch((0, 500 - 10 * i, 1000), (1, 600 + 10 * i, 1000));

        Assert.Equal("Began Pinch", f.Journal[0]);
        Assert.Equal(6, f.Journal.Count(e => e == "Moved Pinch"));
        Assert.All(f.Records, r => Assert.Equal(10f, r.DeltaFloat, 3));
    }

    [Fact]
    public void Turning_two_fingers_counter_clockwise_gives_a_negative_rotation()
    {
        using var f = new GestureFixture(GestureType.Rotation | GestureType.Pinch);
        f.Touch((0, 500, 500));
        f.Touch((1, 600, 500));

        // Finger 1 goes round finger 0 at a radius of 100, 4 degrees per event, counter-clockwise (y up).
        for (var step = 1; step <= 3; step++)
        {
            var angle = step * 4f * MathF.PI / 180f;
            f.Touch((1, 500 + 100 * MathF.Cos(angle), 500 + 100 * MathF.Sin(angle)));
        }

        Assert.Equal(["Began Rotation", "Moved Rotation", "Moved Rotation"], f.Journal);
        Assert.All(f.Records, r => Assert.Equal(-4f, r.DeltaFloat, 2));
    }

    [Fact]
    public void Two_fingers_moving_together_drag_by_their_midpoint()
    {
        // Without rotation: the fingers' events come one after the other, so the pair seems to turn in between.
        using var f = new GestureFixture(GestureType.DuoDrag | GestureType.Pinch);
        f.Touch((0, 500, 500));
        f.Touch((1, 700, 500));

        for (var step = 1; step <= 3; step++) f.Touch((0, 500, 500 + 20 * step), (1, 700, 500 + 20 * step));

        Assert.Contains("Began DuoDrag", f.Journal);
        Assert.DoesNotContain(f.Journal, e => e.Contains("Pinch"));
        Assert.Equal("Moved DuoDrag", f.Journal[^1]);
        // Each finger's event carries half of the midpoint's 20 px a frame: the last frame's two moves add up to it.
        var lastFrame = f.Records[^2..];
        Assert.Equal(20f, lastFrame.Sum(r => r.DeltaVector2.Y), 3);
        Assert.All(lastFrame, r => Assert.Equal(0f, r.DeltaVector2.X, 3));
    }

    [Fact]
    public void Lifting_one_of_two_fingers_ends_the_gesture_and_the_other_can_drag()
    {
        using var f = new GestureFixture(GestureType.Pinch | GestureType.Drag);
        f.Touch((0, 500, 500));
        f.Touch((1, 600, 500));
        f.Touch((1, 650, 500));
        f.Lift(1);
        f.Touch((0, 520, 500));

        Assert.Equal(["Began Pinch", "Moved Pinch", "End Pinch", "Began Drag", "Moved Drag"], f.Journal);
        Assert.Equal(2, f.Records[2].Touches.Length);
    }

    [Fact]
    public void A_second_down_of_a_tracked_pointer_forgets_everything_without_a_cancel()
    {
        using var f = new GestureFixture(Taps);
        f.Tap();
        f.Touch((0, 100, 100));
        Assert.Equal(["Began Tap", "End Tap", "Began DoubleTap"], f.Journal);

        // The release was never seen: the same pointer goes down again.
        f.Recognizer.OnPointerDown(new PointerEventData(0) { position = new Vector2(100, 100), pressPosition = new Vector2(100, 100) });

        // The memory of the last tap is gone too, so this is no double tap.
        Assert.Equal(["Began Tap", "End Tap", "Began DoubleTap", "Began Tap"], f.Journal);
        Assert.Single(f.Recognizer.TrackingTouches);
    }

    [Fact]
    public void Disabling_forgets_the_fingers_silently_and_releases_of_unknown_fingers_are_ignored()
    {
        using var f = new GestureFixture(GestureType.Tap | GestureType.Drag);
        f.Touch((0, 100, 100));
        f.Recognizer.enabled = false;
        f.Touch((0, 200, 100));
        f.Lift(0);
        f.Recognizer.enabled = true;
        f.Touch((0, 200, 100));
        f.Lift(0);

        Assert.Equal(["Began Tap", "Began Tap", "End Tap"], f.Journal);
    }

    [Fact]
    public void A_held_finger_forgotten_by_a_disable_is_taken_up_again_by_its_drag_without_a_tap()
    {
        using var f = new GestureFixture(GestureType.Tap | GestureType.Drag);
        f.Touch((0, 100, 100));
        f.Recognizer.enabled = false;
        f.Recognizer.enabled = true;

        f.Touch((0, 130, 100));
        f.Lift(0);

        Assert.Equal(["Began Tap", "Began Drag", "Moved Drag", "End Drag"], f.Journal);
    }

    [Theory]
    [InlineData(1080, 2340, 0f, 0f, 10.8f, 21.6f)]
    [InlineData(2340, 1080, 0f, 0f, 10.8f, 21.6f)]
    [InlineData(1080, 1920, 8f, 0f, 8f, 16f)]
    [InlineData(1080, 1920, 0f, 30f, 10.8f, 30f)]
    public void Thresholds_left_at_zero_follow_the_display_on_the_first_frame(int width, int height, float drag, float pinch, float expectedDrag, float expectedPinch)
    {
        using var f = new GestureFixture(GestureType.Tap, width, height, drag, pinch);

        Assert.Equal(expectedDrag, f.Recognizer.DragThreshold, 4);
        Assert.Equal(expectedPinch, f.Recognizer.PinchThreshold, 4);
    }

    [Fact]
    public void The_mouse_with_ctrl_brings_a_mirrored_second_finger_that_pinches()
    {
        using var f = new GestureFixture(GestureType.Tap | GestureType.DuoTap | GestureType.Pinch);
        var input = f.Source;

        input.Press(KeyCode.LeftControl);
        input.MoveMouse(new Vector2(640, 960));
        input.PressMouse();
        f.World.Loop.Step();
        for (var step = 1; step <= 4; step++)
        {
            input.MoveMouse(new Vector2(640 + 20 * step, 960));
            f.World.Loop.Step();
        }

        input.ReleaseMouse();
        f.World.Loop.Step();

        Assert.Equal(["Began Tap", "Cancel Tap", "Began DuoTap", "Moved DuoTap", "Cancel DuoTap", "Began Pinch"], f.Journal[..6]);
        Assert.Equal("End Pinch", f.Journal[^1]);
        var pinches = f.Journal.Zip(f.Records).Where(e => e.First is "Began Pinch" or "Moved Pinch").Select(e => e.Second).ToList();
        Assert.NotEmpty(pinches);
        Assert.All(pinches, r => Assert.True(r.DeltaFloat > 0f));
    }
}
