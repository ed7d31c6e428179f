using Corvane.Analytics;
using Corvane.Base.Service;
using Corvane.FirebaseAnalytics;
using Corvane.Tenjin;
using Game.Tests.services.Membership;
using Platform.Device;
using Platform.Logging;
using R3;

namespace Game.Tests.services.Analytics;

/// <summary>
/// A device in a chosen country with a set wall clock, the analytics hub and its two back ends started as the
/// application's load starts them, and a journal of everything the hub publishes, in order.
/// </summary>
internal sealed class AnalyticsStage : IDisposable
{
    public static readonly DateTimeOffset Start = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private AnalyticsStage(ConsentStage consent, ManualWallClock clock)
    {
        Consent = consent;
        Clock = clock;
    }

    public ConsentStage Consent { get; }

    public TestWorld World => Consent.World;

    public ManualWallClock Clock { get; }

    public AnalyticsService Hub => ServiceLocator.Get<AnalyticsService>()!;

    /// <summary>What the hub published: "name", "name=int" or "screen:name=class", and "answer=bool".</summary>
    public List<string> Journal => journal!.Entries;

    private HubJournal? journal;

    /// <summary>The analytics SDK's records as "op args -> result".</summary>
    public IEnumerable<string> Firebase => Records(PlatformChannel.Analytics);

    /// <summary>The attribution SDK's records as "op args -> result", without the instance request.</summary>
    public IEnumerable<string> Tenjin => Records(PlatformChannel.Attribution).Where(r => !r.StartsWith("getInstance", StringComparison.Ordinal));

    public static AnalyticsStage Create(string country = "FR", TimeZoneInfo? zone = null, DateTimeOffset? start = null, DeviceProfile? profile = null, bool backEnds = true)
    {
        var consent = ConsentStage.Create(country, profile: profile);
        var clock = new ManualWallClock(start ?? Start, zone);
        consent.Platform.WallClock = clock;
        var stage = new AnalyticsStage(consent, clock);
        var hub = stage.Hub;
        if (backEnds)
        {
            ServiceLocator.Get<FirebaseAnalyticsService>();
            ServiceLocator.Get<TenjinService>();
        }

        stage.journal = new HubJournal(hub);
        return stage;
    }

    /// <summary>Puts the GDPR question and answers it; the gate opens at the next frame.</summary>
    public void Answer(bool consent)
    {
        var confirmer = new ConsentStage.PendingConfirmer();
        var question = Consent.GDPR.ConfirmAsync(confirmer);
        confirmer.Answer(consent);
        World.Loop.RunUntil(question);
    }

    /// <summary>Everything a subscriber of the hub receives, in the order received.</summary>
    internal sealed class HubJournal
    {
        public HubJournal(AnalyticsService hub)
        {
            hub.OnPreparedAsObservable().Subscribe(a => Entries.Add($"answer={a}"));
            hub.OnEventRequestedAsObservable().Subscribe(e => Entries.Add(e.Name));
            hub.OnEventWithIntRequestedAsObservable().Subscribe(e => Entries.Add($"{e.Name}={e.Value}"));
            hub.OnEventWithStringRequestedAsObservable().Subscribe(e => Entries.Add($"screen:{e.Name}={e.Value}"));
        }

        public List<string> Entries { get; } = [];
    }

    private IEnumerable<string> Records(string channel) =>
        Consent.Platform.Log.Of(channel).Select(r => $"{r.Operation} {string.Join(",", r.Arguments)} -> {r.Result}");

    public void Dispose() => Consent.Dispose();
}
