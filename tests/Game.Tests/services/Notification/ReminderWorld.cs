using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Localize;
using Corvane.Notification;
using Corvane.Security;
using Platform;
using Platform.Device;
using Platform.Notifications;

namespace Game.Tests.services.Notification;

/// <summary>
/// A world with the built texts in a language, a wall clock set to a local time in a chosen zone, and the reminder
/// service set up as the title sequence does it (and past its first frame). Pause and resume as the window does.
/// </summary>
internal sealed class ReminderWorld : IDisposable
{
    public static readonly string BuiltContent = Engine.EngineOptions.ContentBesideProgram;

    /// <summary>A zone one hour east of UTC that keeps summer time from the last Sunday of March to the last of October.</summary>
    public static readonly TimeZoneInfo CentralEurope = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    public ReminderWorld(DateTime localNow, TimeZoneInfo? zone = null, DeviceProfile? profile = null, LanguageType language = LanguageType.ENGLISH)
    {
        Zone = zone ?? TimeZoneInfo.CreateCustomTimeZone("Test/Plus9", TimeSpan.FromHours(9), "Plus nine", "Plus nine");
        World = TestWorld.Create(BuiltContent);
        Platform = PlatformModule.Install(World.Context, profile ?? new DeviceProfile());
        Clock = new ManualWallClock(new DateTimeOffset(localNow, Zone.GetUtcOffset(localNow)), Zone);
        Platform.WallClock = Clock;
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        UseLanguage(language);
        ServiceLocator.Get<GFNotificationService>()!.Initialize();
        World.Loop.Step();
    }

    public TestWorld World { get; }

    public PlatformModule Platform { get; }

    public ManualWallClock Clock { get; }

    public TimeZoneInfo Zone { get; }

    public NotificationCentre Centre => Platform.NotificationCentre;

    /// <summary>The scheduled reminders' fire times on the local clock, in posting order.</summary>
    public IEnumerable<DateTime> FireTimes => Centre.Scheduled.Select(e => TimeZoneInfo.ConvertTime(e.Notification.FireTime, Zone).DateTime);

    public IEnumerable<string> Texts => Centre.Scheduled.Select(e => e.Notification.Text);

    public void UseLanguage(LanguageType language) =>
        World.Loop.RunUntil(ServiceLocator.Get<LocalizationService>()!.LoadLocalizedText(language));

    public void Leave()
    {
        World.Context.Application.SetPaused(true);
        World.Loop.Step();
    }

    public void Return()
    {
        World.Context.Application.SetPaused(false);
        World.Loop.Step();
    }

    public void Dispose() => World.Dispose();
}
