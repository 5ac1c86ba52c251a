namespace Bowers.Engine.Analytics;

/// <summary>Whether a currency flow brings coins in or takes them out.</summary>
public enum EResourceFlowType
{
    Source = 1,
    Sink = 2,
}
