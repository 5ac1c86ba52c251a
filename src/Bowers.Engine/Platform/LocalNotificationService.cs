using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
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
        Append(new ChannelEntry("channel", id, name, description, importance), OutboxJson.Default.ChannelEntry);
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
        Append(new NotificationEntry("notification", id, channelId, title, text, smallIcon, fire), OutboxJson.Default.NotificationEntry);
        return id;
    }

    private void Append<T>(T entry, JsonTypeInfo<T> type)
    {
        if (string.IsNullOrEmpty(outboxPath)) return;
        try
        {
            File.AppendAllText(outboxPath, JsonSerializer.Serialize(entry, type) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("notification outbox", e);
        }
    }
}

internal sealed record ChannelEntry(string kind, string id, string name, string description, int importance);

internal sealed record NotificationEntry(string kind, int id, string channel, string title, string text, string smallIcon, string fireTime);

/// <summary>The outbox's lines, written without reflection (the shipped build is compiled ahead of time).</summary>
[JsonSerializable(typeof(ChannelEntry))]
[JsonSerializable(typeof(NotificationEntry))]
internal sealed partial class OutboxJson : JsonSerializerContext;
