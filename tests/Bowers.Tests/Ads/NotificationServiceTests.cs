/*
 * Checks the notification service by calling it directly and then reading back its outbox, which
 * holds one JSON object per line with a "kind" of channel or notification. The platform given to
 * the constructor decides whether anything happens: the Android test platform records,
 * NullPlatform does not. xUnit builds a new instance of the class for each test, so each one gets
 * a temp directory of its own, which Dispose deletes together with the outbox.
 */
using System.Globalization;
using System.Text.Json;
using Bowers.Engine.Platform;

namespace Bowers.Tests.Ads;

public sealed class NotificationServiceTests : IDisposable
{
    private static readonly DateTime fire = new(2025, 3, 1, 13, 0, 0);

    private readonly string dir = Directory.CreateTempSubdirectory("bowers-notify-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string outbox => Path.Combine(dir, LocalNotificationService.outboxFileName);

    private static int Schedule(LocalNotificationService s, DateTime at) =>
        s.ScheduleOneShot("daily_reward", "Daily Reward", "Your daily reward is ready, come and collect!", "icon_0", at);

    [Fact]
    public void OnAndroidEveryCallSchedulesOneMoreNotificationAndWritesIt()
    {
        var service = new LocalNotificationService(new AndroidTestPlatform(), outbox);
        service.RegisterChannel("daily_reward", "DailyRewardReminder", "Reminds the player about daily reward", 3);
        service.RegisterChannel("daily_reward", "DailyRewardReminder", "Reminds the player about daily reward", 3);
        var first = Schedule(service, fire);
        var second = Schedule(service, fire.AddHours(1));

        // Registering the same id twice leaves one channel, while the two Schedule calls count
        // separately and get rising ids.
        Assert.Equal(["daily_reward"], service.channels);
        Assert.True(first > 0 && second > first);
        var lines = File.ReadAllLines(outbox).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.First(l => l.GetProperty("kind").GetString() == "channel").GetProperty("importance").GetInt32());
        var scheduled = lines.Where(l => l.GetProperty("kind").GetString() == "notification").ToList();
        Assert.Equal(2, scheduled.Count);
        Assert.Equal(
            ("daily_reward", "Daily Reward", "Your daily reward is ready, come and collect!", "icon_0"),
            (scheduled[0].GetProperty("channel").GetString(), scheduled[0].GetProperty("title").GetString(),
             scheduled[0].GetProperty("text").GetString(), scheduled[0].GetProperty("smallIcon").GetString()));
        // RoundtripKind reads the stored time back without shifting it to another zone, so it
        // compares directly with fire.
        Assert.Equal([fire, fire.AddHours(1)],
            scheduled.Select(s => DateTime.Parse(s.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
    }

    [Fact]
    public void OnTheDesktopNothingIsRegisteredOrScheduled()
    {
        var service = new LocalNotificationService(new NullPlatform(), outbox);
        service.RegisterChannel("daily_reward", "DailyRewardReminder", "Reminds the player about daily reward", 3);
        // An id of 0 means nothing was scheduled; the Android test above gets positive ids.
        Assert.Equal(0, Schedule(service, fire));
        Assert.Empty(service.channels);
        Assert.False(File.Exists(outbox));
    }

    [Fact]
    public void AnUnknownChannelOrAnUnwritableOutboxIsCalm()
    {
        // Neither "missing" nor "sub" exists under the temp directory when the service is given
        // this path.
        var service = new LocalNotificationService(new AndroidTestPlatform(), Path.Combine(dir, "missing", "sub", "out.jsonl"));
        // The same call is made before and after registration: 0 while the channel is unknown, a
        // positive id afterwards.
        Assert.Equal(0, Schedule(service, fire));
        service.RegisterChannel("daily_reward", "DailyRewardReminder", "Reminds the player about daily reward", 3);
        Assert.True(Schedule(service, fire) > 0);
    }
}
