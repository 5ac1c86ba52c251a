using System.Collections;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;

namespace Bowers.Game.App;

/// <summary>
/// The facade over the two analytics clients. Screens report a user action as a design event
/// "Screen:Action" and a named event "Screen_Action" (<see cref="SendEventPair"/>); a screen reaches its
/// host's facade with <c>AnalyticsController.Of(host)</c>. Analytics never stops the game: when the disk
/// refuses, events are dropped.
/// </summary>
public sealed class AnalyticsController : LongLivedComponent<AnalyticsController>
{
    public const float initializeDelaySeconds = 2f;

    private EventsClient? first;
    private NamedEventsClient? second;

    /// <summary>Whether the first client has been initialised (2 s after the facade's first frame).</summary>
    public bool isInitialized => first?.isInitialized ?? false;

    // The facade takes its place as soon as it exists, so events sent on the first frames reach the
    // first client, which keeps them until it is initialised.
    protected override void AwakeFirst()
    {
        var options = owner.RequireService<AppOptions>();
        var file = new EventLogFile(options.dataDirectory);
        var time = options.time;
        first = new EventsClient(file, time);
        second = new NamedEventsClient(file, time);
    }

    protected override void Start()
    {
        if (!isDuplicate) StartCoroutine(InitializeAnalytics());
    }

    // Real time: a paused match (time scale 0) on the first screen must not hold analytics back.
    private IEnumerator InitializeAnalytics()
    {
        yield return new WaitForSecondsRealtime(initializeDelaySeconds);
        first?.Initialize();
        SendDesignEvent("Start", -1);
    }

    /// <summary>A design event; <paramref name="value"/> is attached unless it is -1.</summary>
    public void SendDesignEvent(string name, float value = -1)
    {
        if (first is null) return;
        if (value == -1) first.AddDesignEvent(name);
        else first.AddDesignEvent(name, value);
    }

    /// <summary>A named event on the second client, once the crash-reporting check has made it ready; dropped before.</summary>
    public void SendNamedEvent(string message)
    {
        if (second is null || MainController.For(owner) is not { isAnalyticsReady: true }) return;
        second.LogEvent(message);
    }

    public void SendResourcesEvent(EResourceFlowType flow, string currency, float amount, string itemType, string id) =>
        first?.AddResourceEvent(flow, currency, amount, itemType, id);

    /// <summary>Three parts when <paramref name="prog3"/> is not empty, else two when <paramref name="prog2"/> is not, else one; the score unless it is -1.</summary>
    public void SendProgressionEvent(EProgressionStatus progression, string prog1, string prog2, string prog3, int score)
    {
        if (first is null) return;
        var scored = score != -1;
        if (!string.IsNullOrEmpty(prog3))
        {
            if (scored) first.AddProgressionEvent(progression, prog1, prog2, prog3, score);
            else first.AddProgressionEvent(progression, prog1, prog2, prog3);
        }
        else if (!string.IsNullOrEmpty(prog2))
        {
            if (scored) first.AddProgressionEvent(progression, prog1, prog2, score);
            else first.AddProgressionEvent(progression, prog1, prog2);
        }
        else if (scored) first.AddProgressionEvent(progression, prog1, score);
        else first.AddProgressionEvent(progression, prog1);
    }

    public void SendBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        first?.AddBusinessEvent(currency, amount, itemType, itemId, cartType);

    public void SendErrorEvent(EErrorSeverity severity, string message) => first?.AddErrorEvent(severity, message);

    // ---- helpers for the screens

    /// <summary>
    /// The named event of a design id: the first colon becomes an underscore and later colons go
    /// ("MainScene:TableClick" → "MainScene_TableClick", "PlayScene:ScoreContinueClick:3" → "PlayScene_ScoreContinueClick3").
    /// </summary>
    public static string NamedEventFor(string designId)
    {
        var colon = designId.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return designId;
        return string.Concat(designId.AsSpan(0, colon), "_", designId[(colon + 1)..].Replace(":", "", StringComparison.Ordinal));
    }

    /// <summary>The usual report of a user action: the design event, then its named event.</summary>
    public void SendEventPair(string designId)
    {
        SendDesignEvent(designId);
        SendNamedEvent(NamedEventFor(designId));
    }

    /// <summary>Several design events, then their named events in the same order (the Lose screen's way).</summary>
    public void SendDesignsThenNamed(params string[] designIds)
    {
        foreach (var id in designIds) SendDesignEvent(id);
        foreach (var id in designIds) SendNamedEvent(NamedEventFor(id));
    }

    /// <summary>A named event logged straight on the second client, without the readiness test (the ad-shown events).</summary>
    public void SendNamedEventDirect(string message)
    {
        try
        {
            second?.LogEvent(message);
        }
        catch (Exception e)
        {
            Log.Error($"analytics: {message}", e);
        }
    }
}
