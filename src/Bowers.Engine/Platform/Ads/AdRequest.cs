namespace Bowers.Engine.Platform.Ads;

/// <summary>One ad request. The game sends them empty: no keywords, no extras.</summary>
public sealed class AdRequest
{
    public List<string> keywords { get; } = [];

    public Dictionary<string, string> extras { get; } = [];
}
