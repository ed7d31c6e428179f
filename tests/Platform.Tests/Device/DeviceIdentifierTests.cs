using Engine.Diagnostics;
using Platform.Device;
using Platform.Native;

namespace Platform.Tests.Device;

public sealed class DeviceIdentifierTests
{
    [Fact]
    public void The_identifier_is_the_same_across_two_starts_with_one_data_folder()
    {
        using var folder = new TemporaryFolder();
        string first, second;

        using (var world = TestWorld.In(folder.Path))
        {
            PlatformModule.Install(world.Context, new DeviceProfile());
            using var plugin = new AndroidJavaObject("corvanekit.base.DevicePlugin");
            first = plugin.CallStatic<string>("getUUID");
            Assert.Equal(first, plugin.CallStatic<string>("getUUID"));
        }

        using (var world = TestWorld.In(folder.Path))
        {
            PlatformModule.Install(world.Context, new DeviceProfile());
            using var plugin = new AndroidJavaObject("corvanekit.base.DevicePlugin");
            second = plugin.CallStatic<string>("getUUID");
        }

        Assert.Equal(first, second);
        Assert.True(Guid.TryParse(first, out _));
    }

    [Fact]
    public void Different_data_folders_get_different_identifiers()
    {
        using var one = new TemporaryFolder();
        using var two = new TemporaryFolder();

        Assert.NotEqual(DeviceIdentifier.LoadOrCreate(one.Path), DeviceIdentifier.LoadOrCreate(two.Path));
    }

    [Fact]
    public void A_stored_identifier_is_read_as_it_stands_without_the_line_end()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(Path.Combine(folder.Path, DeviceIdentifier.FileName), "moved-from-another-machine\n");

        Assert.Equal("moved-from-another-machine", DeviceIdentifier.LoadOrCreate(folder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("two\nlines")]
    public void An_unusable_identifier_file_is_kept_aside_and_replaced(string content)
    {
        using var folder = new TemporaryFolder();
        using var log = Log.Record();
        var path = Path.Combine(folder.Path, DeviceIdentifier.FileName);
        File.WriteAllText(path, content);

        var id = DeviceIdentifier.LoadOrCreate(folder.Path);

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, DeviceIdentifier.LoadOrCreate(folder.Path));
        Assert.Single(Directory.GetFiles(folder.Path, DeviceIdentifier.FileName + ".damaged-*"));
        Assert.True(log.Contains("kept aside", LogLevel.Warning));
    }
}
