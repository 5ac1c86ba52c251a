namespace Bowers.Engine.Analytics;

/// <summary>One line of the events file: which client took it, what kind it is, and its details.</summary>
public sealed record AnalyticsEvent(
    string client,
    string kind,
    string? id,
    string? name,
    double? value,
    IReadOnlyList<KeyValuePair<string, object?>>? fields,
    DateTime time);
