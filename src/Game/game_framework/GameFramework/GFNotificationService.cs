using Corvane.Base.Service;
using Corvane.Notification;

namespace Corvane.GameFramework;

/// <summary>The framework's entry to the local reminders.</summary>
public class GFNotificationService : Service<GFNotificationService>
{
    /// <summary>Creates the reminder service (from then on it schedules on leaving and clears on return) and registers its channel.</summary>
    public void Initialize() => ServiceLocator.Get<LocalNotificationService>()?.RegisterSettings();
}
