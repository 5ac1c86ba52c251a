namespace Bowers.Engine.Platform;

/// <summary>Local notifications: channels and one-shot notifications at a local time.</summary>
public interface INotificationService
{
    /// <param name="importance">none 0, low 2, default 3, high 4.</param>
    void RegisterChannel(string id, string name, string description, int importance);

    /// <summary>Schedules one notification; returns the service's identifier for it.</summary>
    int ScheduleOneShot(string channelId, string title, string text, string smallIcon, DateTime fireTime);
}
