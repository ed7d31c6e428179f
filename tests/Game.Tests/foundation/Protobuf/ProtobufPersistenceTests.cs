using App;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine.Diagnostics;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;

namespace Game.Tests.foundation.Protobuf;

public sealed class ProtobufPersistenceTests
{
    private static (TestWorld World, ProtobufService Service, string Path) Start(ProtobufLoader? loader = null)
    {
        var world = TestWorld.Create();
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        var service = ServiceLocator.Get<ProtobufService>()!;
        service.Initialize(loader ?? new ProtobufLoader());
        return (world, service, System.IO.Path.Combine(world.Context.Options.DataFolder, "user", "progress.data"));
    }

    private static Struct Progress(int completed)
    {
        var message = new Struct();
        message.Fields["completed"] = Value.ForNumber(completed);
        message.Fields["name"] = Value.ForString("Swanboat");
        return message;
    }

    [Fact]
    public void A_saved_message_loads_back_from_a_file_that_is_exactly_its_envelope()
    {
        var (world, service, path) = Start();
        using var _ = world;

        Assert.True(world.Loop.RunUntil(service.SaveAsync(Progress(3), path)));
        var loaded = world.Loop.RunUntil(service.LoadAsync<Struct>(path));

        Assert.Equal(Progress(3), loaded);
        var file = File.ReadAllBytes(path);
        Assert.True(file.Length >= 165);
        Assert.Equal(Progress(3).ToByteArray(), ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(file));
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_message_with_every_field_at_its_default_is_not_written_but_its_folder_is_made()
    {
        var (world, service, path) = Start();
        using var _ = world;

        Assert.False(world.Loop.RunUntil(service.SaveAsync(new Struct(), path)));

        Assert.False(File.Exists(path));
        Assert.True(Directory.Exists(System.IO.Path.GetDirectoryName(path)));
    }

    [Fact]
    public void A_missing_file_loads_as_null()
    {
        var (world, service, path) = Start();
        using var _ = world;

        Assert.Null(world.Loop.RunUntil(service.LoadAsync<Struct>(path)));
        Assert.False(world.Logged.Contains("[ProtobufLoader]"));
    }

    [Fact]
    public void A_file_from_another_device_loads_as_an_empty_message_and_is_kept_aside()
    {
        var (world, service, path) = Start();
        using var _ = world;
        var here = new CryptoService(() => "device-a");
        byte[] foreign;
        // A wrong key passes the padding check now and then by chance; such a file is not what this case is about.
        do foreign = new CryptoService(() => "device-b").EncryptWithinDevice(Progress(5).ToByteArray());
        while (here.DecryptWithinDevice(foreign).Length != 0);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, foreign);

        var loaded = world.Loop.RunUntil(service.LoadAsync<Struct>(path));

        Assert.Equal(new Struct(), loaded);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!, "progress.data.damaged-*"));
        Assert.Equal(foreign, File.ReadAllBytes(aside));
        Assert.True(world.Logged.Contains("kept aside", LogLevel.Warning));
    }

    [Fact]
    public void A_save_cut_short_by_a_full_disk_leaves_the_previous_save_readable()
    {
        var (world, service, path) = Start();
        using var _ = world;
        using var disk = new FullDisk();
        Assert.True(world.Loop.RunUntil(service.SaveAsync(Progress(3), path)));

        disk.FreeBytes = 100;
        var saved = world.Loop.RunUntil(service.SaveAsync(Progress(4), path));

        Assert.False(saved);
        Assert.Equal(Progress(3), world.Loop.RunUntil(service.LoadAsync<Struct>(path)));
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!));
        Assert.True(world.Logged.Contains("[ProtobufLoader] Saving", LogLevel.Error));
    }

    [Fact]
    public void A_save_that_is_there_but_cannot_be_read_is_neither_opened_nor_replaced_in_that_run()
    {
        var (world, service, path) = Start();
        using var _ = world;
        Assert.True(world.Loop.RunUntil(service.SaveAsync(Progress(3), path)));
        var saved = File.ReadAllBytes(path);
        Unreadable.Make(path);

        Struct? loaded;
        bool replaced;
        using (Unreadable.AsOrdinaryUser(world.DataFolder))
        {
            loaded = world.Loop.RunUntil(service.LoadAsync<Struct>(path));
            replaced = world.Loop.RunUntil(service.SaveAsync(Progress(4), path));
        }

        Unreadable.Restore(path);
        Assert.Null(loaded);
        Assert.False(replaced);
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!));
        Assert.True(world.Logged.Contains("cannot be read", LogLevel.Error));
    }

    [Fact]
    public void Without_a_loader_or_with_bytes_that_are_no_message_the_task_fails()
    {
        var (world, service, path) = Start();
        using var _ = world;
        var garbage = ServiceLocator.Get<CryptoService>()!.EncryptWithinDevice([0xff, 0xff, 0xff]);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, garbage);

        Assert.ThrowsAny<InvalidProtocolBufferException>(() => world.Loop.RunUntil(service.LoadAsync<Struct>(path)));
        var unset = new ProtobufService();
        Assert.Throws<InvalidOperationException>(() => world.Loop.RunUntil(unset.LoadAsync<Struct>(path)));
        Assert.Throws<InvalidOperationException>(() => world.Loop.RunUntil(unset.SaveAsync(Progress(1), path)));
    }
}
