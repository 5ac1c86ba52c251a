using System.Globalization;
using System.Text.Json;
using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Platform;

/// <summary>
/// Local notifications. Only Android has them: elsewhere every call does nothing. This build has no
/// Android notification manager to hand them to, so what would be registered and scheduled is
/// written to the log and, when an outbox file is given, appended to it as one JSON line each.
/// Main thread only.
/// </summary>
public sealed class LocalNotificationService(IPlatform platform, string? outboxPath = null) : INotificationService
{
    public const string outboxFileName = "notifications.jsonl";

    private readonly List<string> registered = [];
    private int lastId;

    /// <summary>The identifiers of the registered channels.</summary>
    public IReadOnlyList<string> channels => registered;

    public void RegisterChannel(string id, string name, string description, int importance)
    {
        if (!platform.isAndroid || string.IsNullOrEmpty(id)) return;
        if (!registered.Contains(id)) registered.Add(id);
        Log.Info($"notification channel {id} registered ({name}, importance {importance})");
        Append(new { kind = "channel", id, name, description, importance });
    }

    /// <returns>The new notification's identifier; 0 when nothing was scheduled.</returns>
    public int ScheduleOneShot(string channelId, string title, string text, string smallIcon, DateTime fireTime)
    {
        if (!platform.isAndroid) return 0;
        if (!registered.Contains(channelId))
        {
            // Android drops a notification posted on a channel that was never created.
            Log.Error($"notification on unknown channel {channelId} dropped");
            return 0;
        }
        var id = ++lastId;
        var fire = fireTime.ToString("o", CultureInfo.InvariantCulture);
        Log.Info($"notification {id} scheduled on {channelId} for {fire}: {title}");
        Append(new { kind = "notification", id, channel = channelId, title, text, smallIcon, fireTime = fire });
        return id;
    }

    private void Append(object entry)
    {
        if (string.IsNullOrEmpty(outboxPath)) return;
        try
        {
            File.AppendAllText(outboxPath, JsonSerializer.Serialize(entry) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("notification outbox", e);
        }
    }
}
