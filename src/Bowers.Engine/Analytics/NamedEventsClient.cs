namespace Bowers.Engine.Analytics;

/// <summary>The second analytics client: plain named events, written as they come.</summary>
public sealed class NamedEventsClient(EventLogFile file, TimeProvider time)
{
    public const string clientName = "named";

    public void LogEvent(string name) => file.Write(new AnalyticsEvent(clientName, "named", null, name, null, null, time.GetLocalNow().DateTime));
}
