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
        File.WriteAllText(Path.Combine(folder.Path, DeviceIdentifier.FileName), "6F9619FF-8B86-D011-B42D-00C04FC964FF\n");

        Assert.Equal("6F9619FF-8B86-D011-B42D-00C04FC964FF", DeviceIdentifier.LoadOrCreate(folder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("two\nlines")]
    [InlineData("6f9619ff-8b86-d011-b42d-00c04fc9")]
    [InlineData("6f9619ff-8b86-d011-b42d-00c04fc964f\u00ff")]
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

    public static TheoryData<string> Untrusted => ["unreadable", "a folder in its place", "a full disk"];

    [Theory]
    [MemberData(nameof(Untrusted))]
    public void Without_an_identifier_it_can_trust_a_run_has_none_and_the_file_stays_as_it_was(string damage)
    {
        using var folder = new TemporaryFolder();
        using var log = Log.Record();
        var path = Path.Combine(folder.Path, DeviceIdentifier.FileName);
        using var disk = new FullDisk();
        switch (damage)
        {
            case "unreadable":
                File.WriteAllText(path, "0f8fad5b-d9cb-469f-a165-70867728950e\n");
                Unreadable.Make(path);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(path);
                break;
            default:
                disk.Fill();
                break;
        }

        string? id;
        using (Unreadable.AsOrdinaryUser(folder.Path)) id = DeviceIdentifier.LoadOrCreate(folder.Path);

        Assert.Null(id);
        Assert.True(log.Contains("[DeviceIdentifier]", LogLevel.Error));
        Assert.Equal(damage == "a full disk" ? [] : [path], Directory.GetFileSystemEntries(folder.Path));
        if (damage == "unreadable")
        {
            Unreadable.Restore(path);
            Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e\n", File.ReadAllText(path));
        }
    }

    [Fact]
    public void With_no_identifier_the_device_plug_in_answers_none()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, DeviceIdentifier.FileName));
        using var world = TestWorld.In(folder.Path);
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        using var plugin = new AndroidJavaObject("corvanekit.base.DevicePlugin");

        Assert.Null(platform.DeviceId);
        Assert.Null(plugin.CallStatic<string>("getUUID"));
    }
}
