using Bowers.Game.Art;

namespace Bowers.Tests.Art;

/// <summary>One sprite library for the whole test run: it draws each picture once, on first use, and keeps it.</summary>
internal static class TestSprites
{
    public static SpriteLibrary library { get; } = new();
}
