namespace Bowers.Core.Cards;

/// <summary>The fixed text tables of the game.</summary>
public static class Constants
{
    /// <summary>Names given to computer opponents.</summary>
    public static readonly IReadOnlyList<string> names = Array.AsReadOnly(new[]
    {
        "Avery", "Briar", "Brooklyn", "Campbell", "Dallas", "Gray", "Greer", "Haven", "Indigo", "Jordan",
        "Lennox", "Morgan", "Onyx", "Peyton", "Quinn", "Reese", "Riley", "Robin", "Rory", "Sawyer",
        "Shae", "Shiloh", "Story", "Sutton", "Zion",
    });

    /// <summary>The avatar numbers; the picture of "7" is "images/profile/7".</summary>
    public static readonly IReadOnlyList<string> profileImages = Array.AsReadOnly(new[]
    {
        "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12",
    });

    /// <summary>One-letter suit codes in <see cref="ESuit"/> order.</summary>
    public static readonly IReadOnlyList<string> suits = Array.AsReadOnly(new[] { "C", "D", "H", "S" });

    /// <summary>The value order.</summary>
    public static readonly IReadOnlyList<string> values = Array.AsReadOnly(new[] { "9", "10", "J", "Q", "K", "A" });
}
