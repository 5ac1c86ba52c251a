namespace Bowers.Tests.App;

/// <summary>
/// A clock the test moves: local time is what the given function says, in a zone of the given offset
/// (UTC unless told), so an app's stamps and countdowns come out the same on any machine.
/// </summary>
internal sealed class TestClock : TimeProvider
{
    private readonly Func<DateTime> local;
    private readonly TimeZoneInfo zone;

    public TestClock(Func<DateTime> local, TimeSpan? offset = null)
    {
        this.local = local;
        var o = offset ?? TimeSpan.Zero;
        zone = o == TimeSpan.Zero ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone($"test{o}", o, $"test{o}", $"test{o}");
    }

    /// <summary>A clock that always says this moment, in its own offset.</summary>
    public static TestClock At(DateTimeOffset moment) => new(() => moment.DateTime, moment.Offset);

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() =>
        new DateTimeOffset(DateTime.SpecifyKind(local(), DateTimeKind.Unspecified), zone.BaseUtcOffset).ToUniversalTime();
}
