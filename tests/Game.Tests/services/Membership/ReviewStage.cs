using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Settings;
using Platform;
using Platform.Device;

namespace Game.Tests.services.Membership;

/// <summary>A world with a device profile, a set wall clock and the review service, asked through a scripted requester.</summary>
internal sealed class ReviewStage : IDisposable
{
    public static readonly DateTimeOffset Start = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private ReviewStage(TestWorld world, DeviceProfile profile, ManualWallClock clock)
    {
        World = world;
        Profile = profile;
        Clock = clock;
    }

    public TestWorld World { get; }

    public DeviceProfile Profile { get; }

    public ManualWallClock Clock { get; private set; }

    public PlatformModule Platform => PlatformModule.Of(World.Context);

    public ReviewService Review => ServiceLocator.Get<ReviewService>()!;

    public int StoredTime => ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.LatestReviewRequestTime, 0);

    public int ReviewedVersion => ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.LatestReviewedVersion, 0);

    public static ReviewStage Create(string internalVersion = "10", DateTimeOffset? start = null, TimeZoneInfo? zone = null,
        (int X, int Y)? size = null)
    {
        var world = size is { } s ? TestWorld.Create(width: s.X, height: s.Y) : TestWorld.Create();
        var profile = new DeviceProfile { InternalVersion = internalVersion, StoreUrl = "https://store.example/dioramas" };
        var platform = PlatformModule.Install(world.Context, profile);
        var clock = new ManualWallClock(start ?? Start, zone);
        platform.WallClock = clock;
        return new ReviewStage(world, profile, clock);
    }

    /// <summary>Moves the device to another time zone at the same instant.</summary>
    public void MoveToZone(TimeZoneInfo zone)
    {
        Clock = new ManualWallClock(Clock.GetUtcNow(), zone);
        Platform.WallClock = Clock;
    }

    /// <summary>Runs one request; true when the requester was asked.</summary>
    public bool Request(bool answer)
    {
        var requester = new ScriptedRequester(_ => Task.FromResult(answer));
        World.Loop.RunUntil(Review.RequestAsync(requester));
        return requester.Asked;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A requester that answers as told and notes what it saw when asked.</summary>
    internal sealed class ScriptedRequester(Func<ScriptedRequester, Task<bool>> answer) : IReviewRequester
    {
        public bool Asked { get; private set; }

        public string? AddressGiven { get; private set; }

        public string AppIconTextureAddress { set => AddressGiven = value; }

        public Task<bool> RequestAsync()
        {
            Asked = true;
            return answer(this);
        }
    }
}
