using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Settings;
using Platform;
using Platform.Device;
using Platform.Logging;

namespace Game.Tests.services.Membership;

/// <summary>A world with a device in a chosen country, the consent services and a confirmer the test answers.</summary>
internal sealed class ConsentStage : IDisposable
{
    private ConsentStage(TestWorld world, DeviceProfile profile)
    {
        World = world;
        Profile = profile;
    }

    public TestWorld World { get; }

    public DeviceProfile Profile { get; }

    public PlatformModule Platform => PlatformModule.Of(World.Context);

    public GDPRService GDPR => ServiceLocator.Get<GDPRService>()!;

    public AgreementService Agreement => ServiceLocator.Get<AgreementService>()!;

    public SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    /// <summary>The stored GDPR status as the store holds it; null when nothing is stored.</summary>
    public int? StoredStatus
    {
        get
        {
            const int absent = int.MinValue;
            var value = Settings.Get(SettingsKey.GDPRStatus, absent, null);
            return value == absent ? null : value;
        }
    }

    public IReadOnlyList<PlatformLogRecord> ConsentRecords => Platform.Log.Of(PlatformChannel.Consent);

    public static ConsentStage Create(string country, string? dataFolder = null, DeviceProfile? profile = null)
    {
        var world = dataFolder is null ? TestWorld.Create() : TestWorld.In(dataFolder);
        profile ??= new DeviceProfile();
        profile.DeviceCountry = country;
        PlatformModule.Install(world.Context, profile);
        return new ConsentStage(world, profile);
    }

    /// <summary>The answer of a wait that must already have ended, without stepping a frame.</summary>
    public bool AnsweredNow(Task<bool> answer)
    {
        Assert.True(answer.IsCompleted, "the answer is still pending");
        return World.Loop.RunUntil(answer, maxFrames: 0);
    }

    public void Dispose() => World.Dispose();

    /// <summary>A confirmer whose answer the test gives when it likes; it counts how often it was asked.</summary>
    internal sealed class PendingConfirmer : IGDPRConfirmer, IAgreementConfirmer
    {
        private TaskCompletionSource<bool> answer = new();

        public int Asked { get; private set; }

        public string? AddressGiven { get; private set; }

        public string AppIconTextureAddress { set => AddressGiven = value; }

        public Task<bool> ConfirmAsync()
        {
            Asked++;
            answer = new TaskCompletionSource<bool>();
            return answer.Task;
        }

        public void Answer(bool consent) => answer.SetResult(consent);

        public void Fail(Exception error) => answer.SetException(error);
    }
}
