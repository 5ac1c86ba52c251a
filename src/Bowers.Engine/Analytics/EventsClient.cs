/*
 * Turns typed calls into AnalyticsEvent records and hands them to the EventLogFile, which appends
 * each as a JSON line. The public methods choose a kind and its details and all end in Add, which
 * stamps the local time and then writes or queues. Initialize switches from queueing to writing.
 * The queue and the flag have no lock here, so calls must not overlap.
 */
using System.Globalization;

namespace Bowers.Engine.Analytics;

/// <summary>
/// The first analytics client: design, resource, progression, business and error events. Events sent
/// before <see cref="Initialize"/> are kept, with their own time, and written when it runs.
/// </summary>
public sealed class EventsClient(EventLogFile file, TimeProvider time)
{
    public const string clientName = "events";

    // enough for any start-up; a client never initialised must not grow without end
    private const int pendingLimit = 10_000;

    private readonly List<AnalyticsEvent> pending = [];

    public bool isInitialized { get; private set; }

    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        // The init line goes out ahead of the queue, so the file is not sorted by time: an event
        // queued at second 1 follows an init stamped at second 5.
        file.Write(new AnalyticsEvent(clientName, "init", null, null, null, null, time.GetLocalNow().DateTime));
        foreach (var e in pending) file.Write(e);
        pending.Clear();
    }

    public void AddDesignEvent(string eventId) => Add("design", eventId, null, null);

    /// <summary>
    /// Widening 0.1f directly would log 0.10000000149011612; the conversion keeps it 0.1.
    /// </summary>
    public void AddDesignEvent(string eventId, float value) => Add("design", eventId, EventLogFile.ShortestDouble(value), null);

    public void AddResourceEvent(EResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Add("resource", null, null,
        [
            new("flow", Word(flow)),
            new("currency", currency),
            new("amount", amount),
            new("itemType", itemType),
            new("itemId", itemId),
        ]);

    public void AddProgressionEvent(EProgressionStatus status, string progression01) =>
        Progression(status, [progression01], null);

    public void AddProgressionEvent(EProgressionStatus status, string progression01, int score) =>
        Progression(status, [progression01], score);

    public void AddProgressionEvent(EProgressionStatus status, string progression01, string progression02) =>
        Progression(status, [progression01, progression02], null);

    public void AddProgressionEvent(EProgressionStatus status, string progression01, string progression02, int score) =>
        Progression(status, [progression01, progression02], score);

    public void AddProgressionEvent(EProgressionStatus status, string progression01, string progression02, string progression03) =>
        Progression(status, [progression01, progression02, progression03], null);

    public void AddProgressionEvent(EProgressionStatus status, string progression01, string progression02, string progression03, int score) =>
        Progression(status, [progression01, progression02, progression03], score);

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Add("business", null, null,
        [
            new("currency", currency),
            new("amount", amount),
            new("itemType", itemType),
            new("itemId", itemId),
            new("cartType", cartType),
        ]);

    public void AddErrorEvent(EErrorSeverity severity, string message) =>
        Add("error", null, null, [new("severity", Word(severity)), new("message", message)]);

    /// <summary>
    /// A null score leaves "value" out of the line, while a score of 0 is written. The parts become
    /// a JSON array, one to three long, in the caller's order.
    /// </summary>
    private void Progression(EProgressionStatus status, string[] parts, int? score) =>
        Add("progression", null, score, [new("status", Word(status)), new("parts", parts)]);

    private void Add(string kind, string? id, double? value, KeyValuePair<string, object?>[]? fields)
    {
        var e = new AnalyticsEvent(clientName, kind, id, null, value, fields, time.GetLocalNow().DateTime);
        // Once the queue holds 10,000 events, later ones are dropped without a log line and the
        // earliest are kept.
        if (isInitialized) file.Write(e);
        else if (pending.Count < pendingLimit) pending.Add(e);
    }

    private static string Word<T>(T value) where T : struct, Enum => value.ToString().ToLower(CultureInfo.InvariantCulture);
}
