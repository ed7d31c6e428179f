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
    public void A_save_cut_short_while_writing_leaves_the_previous_save_readable()
    {
        var crashes = false;
        var (world, service, path) = Start(new ProtobufLoader(stream => crashes ? new CrashingStream(stream, bytesBeforeCrash: 100) : stream));
        using var _ = world;
        Assert.True(world.Loop.RunUntil(service.SaveAsync(Progress(3), path)));

        crashes = true;
        var saved = world.Loop.RunUntil(service.SaveAsync(Progress(4), path));

        Assert.False(saved);
        Assert.Equal(Progress(3), world.Loop.RunUntil(service.LoadAsync<Struct>(path)));
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!));
        Assert.True(world.Logged.Contains("[ProtobufLoader] Saving", LogLevel.Error));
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

    /// <summary>Writes through until its budget is spent, then fails as a crash or a full disk would.</summary>
    private sealed class CrashingStream(Stream inner, int bytesBeforeCrash) : Stream
    {
        private int budget = bytesBeforeCrash;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var part = Math.Min(budget, buffer.Length);
            inner.Write(buffer[..part]);
            budget -= part;
            if (part < buffer.Length) throw new IOException("simulated crash in the middle of a write");
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
