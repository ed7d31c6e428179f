using System.Text.Json;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Platform;
using Platform.Device;
using Platform.RemoteConfig;

namespace Game.Tests.services.FirebaseRemoteConfig;

/// <summary>A world with the platform layer and the remote-config service; remote values are written to the remote file the desktop client reads.</summary>
internal sealed class RemoteConfigStage : IDisposable
{
    private RemoteConfigStage(TestWorld world, DeviceProfile profile)
    {
        World = world;
        Profile = profile;
        Platform = PlatformModule.Install(world.Context, profile);
    }

    public TestWorld World { get; }

    public DeviceProfile Profile { get; }

    public PlatformModule Platform { get; }

    public FirebaseRemoteConfigService Service => ServiceLocator.Get<FirebaseRemoteConfigService>()!;

    /// <summary>A stage whose fetches answer at the next frame unless a latency is given.</summary>
    public static RemoteConfigStage Create(int latencyMs = 0, string? dataFolder = null)
    {
        var world = dataFolder is null ? TestWorld.Create() : TestWorld.In(dataFolder);
        return new RemoteConfigStage(world, new DeviceProfile { RemoteConfigLatencyMs = latencyMs });
    }

    /// <summary>What the next fetch brings.</summary>
    public void Remote(params (string Key, string Value)[] values)
    {
        var path = Path.Combine(World.DataFolder, RemoteConfigClient.FolderName, Profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
    }

    /// <summary>Writes the remote values and runs one fetch to its end.</summary>
    public bool Fetch(params (string Key, string Value)[] values)
    {
        Remote(values);
        return World.Loop.RunUntil(Service.Fetch());
    }

    public void Dispose() => World.Dispose();
}
