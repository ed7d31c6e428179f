using Corvane.Base.Service;
using Engine.Timing;

namespace Corvane.Analytics;

/// <summary>
/// What the hub's back ends share: each is made when the application loads and subscribes to the hub at once, and
/// each of its sends runs as its own task that waits, testing once a frame, until the consent answer has reached the
/// back end. A failing send loses that one event, with a log line.
/// </summary>
public abstract class AnalyticsBackEnd<T> : ComponentService<T> where T : AnalyticsBackEnd<T>
{
    /// <summary>The hub whose events the back end carries.</summary>
    protected static AnalyticsService Hub =>
        ServiceLocator.Get<AnalyticsService>() ?? throw new InvalidOperationException("The analytics hub could not be created.");

    /// <summary>Whether the consent answer has reached the back end.</summary>
    protected abstract bool HasConsentAnswer { get; }

    /// <summary>Once: connects the back end to the hub.</summary>
    public abstract void Initialize();

    /// <summary>Completes at the first frame update at which the consent answer has come.</summary>
    public Task WaitForPreparedAsync() => Frames.WaitUntil(() => HasConsentAnswer, FramePhase.Update, DestroyCancellationToken);

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    /// <summary>Makes the outside call once the consent answer has come; before this returns when it has.</summary>
    protected void SendWhenPrepared(Action call) => WhenPreparedAsync(call).Forget();

    private async Task WhenPreparedAsync(Action call)
    {
        if (!HasConsentAnswer) await WaitForPreparedAsync();
        call();
    }
}
