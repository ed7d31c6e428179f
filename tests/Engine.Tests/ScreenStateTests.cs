namespace Engine.Tests;

public sealed class ScreenStateTests
{
    [Theory]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft)]
    [InlineData(1000, 1000, ScreenOrientation.LandscapeLeft)]
    public void The_orientation_follows_the_size_until_one_is_simulated(int width, int height, ScreenOrientation expected)
    {
        var screen = new ScreenState();
        screen.SetSize(width, height);
        Assert.Equal(expected, screen.Orientation);

        screen.SimulateOrientation(ScreenOrientation.PortraitUpsideDown);
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, screen.Orientation);
        screen.SimulateOrientation(null);
        Assert.Equal(expected, screen.Orientation);
    }
}
