namespace Bowers.Engine.Platform;

/// <summary>A service that shows nothing: used until a real one is registered with the host.</summary>
public sealed class NullNotificationService : INotificationService
{
    public static readonly NullNotificationService instance = new();

    public void RegisterChannel(string id, string name, string description, int importance)
    {
    }

    public int ScheduleOneShot(string channelId, string title, string text, string smallIcon, DateTime fireTime) => -1;
}
