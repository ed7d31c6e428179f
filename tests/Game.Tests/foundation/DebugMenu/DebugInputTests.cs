using Engine.Input;

namespace Game.Tests.foundation.DebugMenu;

public class DebugInputTests
{
    // The fingers on the screen in each frame, every frame of the same length. A finger still counts in the frame
    // it lifts (phase Ended), so a release shows as a 0 held for two frames.
    [Theory]
    [InlineData(new[] { 2, 0, 0, 2, 0, 0 }, 1f / 60f, 1)]
    [InlineData(new[] { 2, 2, 0, 0, 0, 2, 2, 0, 0 }, 1f / 60f, 1)]
    [InlineData(new[] { 2, 1, 0, 0, 2, 3, 0, 0 }, 1f / 60f, 1)] // counts other than 0 and 2 change nothing
    [InlineData(new[] { 2, 0, 0, 2, 0, 0 }, 0.055f, 1)] // 0.275 s from the frame after the first detection
    [InlineData(new[] { 2, 0, 0, 2, 0, 0 }, 0.065f, 0)] // 0.325 s
    [InlineData(new[] { 1, 0, 0, 1, 0, 0, 1, 0, 0 }, 1f / 60f, 0)]
    [InlineData(new[] { 3, 0, 0, 3, 0, 0, 3, 0, 0 }, 1f / 60f, 0)]
    [InlineData(new[] { 2, 0, 0, 2, 0, 0, 2, 0, 0, 2, 0, 0 }, 1f / 60f, 2)]
    public void A_two_finger_double_tap_within_the_grace_time_opens_the_menu(int[] fingers, float dt, int opened)
    {
        using var overlay = new DebugOverlay();
        overlay.Frame();
        foreach (var count in fingers)
        {
            overlay.Touches(count);
            overlay.Frame(1, dt);
        }

        Assert.Equal(opened, overlay.Popups().Count);
    }

    [Fact]
    public void A_gesture_that_ran_out_of_time_lets_the_next_two_finger_frame_start_a_new_one()
    {
        using var overlay = new DebugOverlay();
        overlay.Frame();
        foreach (var count in new[] { 2, 0, 0 })
        {
            overlay.Touches(count);
            overlay.Frame(1, 0.2f);
        }

        Assert.Equal(Corvane.Base.DebugMenu.DebugInput.TouchPhase.None, overlay.Service.DebugInput.Phase);
        foreach (var count in new[] { 2, 0, 0, 2, 0, 0 })
        {
            overlay.Touches(count);
            overlay.Frame();
        }

        Assert.Single(overlay.Popups());
    }

    [Fact]
    public void A_long_two_finger_hold_re_arms_so_a_release_and_quick_tap_still_open()
    {
        using var overlay = new DebugOverlay();
        overlay.Frame();
        overlay.Touches(2);
        overlay.Frame(40);
        foreach (var count in new[] { 0, 0, 2, 0, 0 })
        {
            overlay.Touches(count);
            overlay.Frame();
        }

        Assert.Single(overlay.Popups());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void F1_opens_the_menu_in_a_debug_build_unless_a_full_screen_ad_takes_the_input(bool adShown, int popups)
    {
        using var overlay = new DebugOverlay();
        if (adShown) ShowTestDebugger(overlay);
        overlay.Fingers.Press(KeyCode.F1);
        overlay.Frame();
        overlay.Fingers.Release(KeyCode.F1);
        overlay.Frame();

        Assert.Equal(popups, overlay.Popups().Count);
    }

    // The ad SDK's debugger covers the screen as a full-screen ad does, without waiting for a load.
    private static void ShowTestDebugger(DebugOverlay overlay) =>
        Platform.PlatformModule.Install(overlay.World.Context, new Platform.Device.DeviceProfile()).MediationSdk.ShowMediationDebugger();
}
