using Bowers.Desktop;
using Bowers.Engine.Hosting;
using Bowers.Game.App;

namespace Bowers.Tests.App;

/// <summary>Removes a test app's data directory once nothing of the app can write into it again.</summary>
internal static class AppDataDirectory
{
    /// <summary>
    /// The analytics dependency check runs on a worker and creates the directory when it is missing, so
    /// a directory removed before the check has run comes back, and test runs would leave thousands.
    /// </summary>
    public static void Delete(GameHost? host, string directory)
    {
        // its failure is the test's business, not the clean-up's
        if (CrashReportingInit.For(host)?.dependencyCheck is { } check) TaskJoin.Ended(check, TimeSpan.FromSeconds(10));
        try { Directory.Delete(directory, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left to the temp directory's cleaning */ }
    }
}
