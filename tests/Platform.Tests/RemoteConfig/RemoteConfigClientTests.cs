using Engine.Diagnostics;
using Platform.Device;
using Platform.Logging;
using Platform.RemoteConfig;

namespace Platform.Tests.RemoteConfig;

public sealed class RemoteConfigClientTests
{
    private static readonly KeyValuePair<string, object?>[] defaults =
    [
        new("bgm_id", "0"),
        new("return_when_completed", false),
        new("piece_float_gap", 100),
    ];

    private static (TestWorld World, RemoteConfigClient Client) Start(DeviceProfile? profile = null, string? remoteJson = null, string? dataFolder = null)
    {
        var world = dataFolder is null ? TestWorld.Create() : TestWorld.In(dataFolder);
        profile ??= new DeviceProfile();
        if (remoteJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(world.DataFolder, RemoteConfigClient.FolderName));
            File.WriteAllText(Path.Combine(world.DataFolder, RemoteConfigClient.FolderName, profile.RemoteConfigFile), remoteJson);
        }

        var client = PlatformModule.Install(world.Context, profile).RemoteConfig;
        client.SetDefaults(defaults);
        return (world, client);
    }

    [Fact]
    public void A_fetch_answers_after_the_latency_and_its_values_count_only_once_activated()
    {
        var (world, client) = Start(remoteJson: """{ "bgm_id": "1", "new_key": 5, "piece_float_gap": "150" }""");
        using var _ = world;

        Assert.Equal(["bgm_id", "return_when_completed", "piece_float_gap"], client.Keys);
        Assert.Equal(("false", ConfigValueSource.Default), (client.GetValue("return_when_completed").StringValue, client.GetValue("return_when_completed").Source));
        var fetch = client.FetchAsync();
        world.Loop.Step(47);
        Assert.False(fetch.IsCompleted);
        world.Loop.RunUntil(fetch, maxFrames: 3);
        Assert.Equal("0", client.GetValue("bgm_id").StringValue);

        Assert.True(client.Activate());
        Assert.False(client.Activate());
        Assert.Equal(("1", ConfigValueSource.Remote), (client.GetValue("bgm_id").StringValue, client.GetValue("bgm_id").Source));
        Assert.Equal("5", client.GetValue("new_key").StringValue);
        Assert.Equal(["bgm_id", "return_when_completed", "piece_float_gap", "new_key"], client.Keys);
        Assert.Equal(ConfigValue.Empty, client.GetValue("no_such_key"));
        var log = PlatformModule.Of(world.Context).Log.Of(PlatformChannel.RemoteConfig).Select(r => r.Operation);
        Assert.Equal(["setDefaults", "fetch", "fetched", "activate", "activate"], log);
    }

    [Fact]
    public void Without_a_remote_file_a_fetch_succeeds_with_no_remote_values()
    {
        var (world, client) = Start();
        using var _ = world;

        world.Loop.RunUntil(client.FetchAsync());
        Assert.True(client.Activate());

        Assert.Equal(ConfigValueSource.Default, client.GetValue("bgm_id").Source);
    }

    public static TheoryData<string, DeviceProfile, string?> FailingFetches => new()
    {
        { "fetches fail", new DeviceProfile { RemoteConfigFetchFails = true }, """{ "bgm_id": "1" }""" },
        { "not JSON", new DeviceProfile(), """{ "bgm_id": """ },
        { "not an object", new DeviceProfile(), """["bgm_id", "1"]""" },
        { "a list value", new DeviceProfile(), """{ "bgm_id": [1] }""" },
        { "a path for a file name", new DeviceProfile { RemoteConfigFile = "../device-profile.json" }, null },
    };

    [Theory]
    [MemberData(nameof(FailingFetches))]
    public void A_fetch_fails_when_the_profile_says_so_or_the_remote_file_cannot_be_read(string why, DeviceProfile profile, string? remoteJson)
    {
        var (world, client) = Start(profile, remoteJson);
        using var _ = world;

        var fetch = client.FetchAsync();
        var error = Assert.Throws<RemoteConfigFetchException>(() => world.Loop.RunUntil(fetch));

        Assert.False(client.Activate(), why);
        Assert.Equal("0", client.GetValue("bgm_id").StringValue);
        Assert.StartsWith("failed", (string)PlatformModule.Of(world.Context).Log.Of(PlatformChannel.RemoteConfig).Single(r => r.Operation == "fetched").Result!);
        Assert.True(world.Logged.Contains(error.Message, LogLevel.Warning));
    }

    [Fact]
    public void A_cancelled_fetch_ends_with_the_cancellation()
    {
        var (world, client) = Start(remoteJson: """{ "bgm_id": "1" }""");
        using var _ = world;
        using var cancel = new CancellationTokenSource();

        var fetch = client.FetchAsync(cancel.Token);
        world.Loop.Step(3);
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => world.Loop.RunUntil(fetch));
        Assert.False(client.Activate());
    }

    [Fact]
    public void Activated_values_are_current_from_the_start_of_the_next_run_and_a_damaged_file_is_kept_aside()
    {
        using var folder = new TemporaryFolder();
        var (first, client) = Start(remoteJson: """{ "bgm_id": "1", "extra": "x" }""", dataFolder: folder.Path);
        first.Loop.RunUntil(client.FetchAsync());
        client.Activate();
        first.Dispose();

        var (second, again) = Start(dataFolder: folder.Path);
        Assert.Equal(("1", ConfigValueSource.Remote), (again.GetValue("bgm_id").StringValue, again.GetValue("bgm_id").Source));
        Assert.Equal(["bgm_id", "return_when_completed", "piece_float_gap", "extra"], again.Keys);
        second.Dispose();

        var active = Path.Combine(folder.Path, RemoteConfigClient.FolderName, RemoteConfigClient.ActiveFileName);
        File.WriteAllText(active, "{ broken");
        var (third, damaged) = Start(dataFolder: folder.Path);
        using var _ = third;
        Assert.Equal(ConfigValueSource.Default, damaged.GetValue("bgm_id").Source);
        Assert.False(File.Exists(active));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(active)!, RemoteConfigClient.ActiveFileName + ".damaged-*"));
    }
}
