/*
 * Tests the data directory on a pool thread by creating it if needed and opening the events file,
 * turning the expected exceptions into a status.
 */
using Bowers.Engine.Storage;

namespace Bowers.Engine.Analytics;

/// <summary>The local clients need one thing: a data directory they may append to.</summary>
public sealed class LocalDependencyCheck(string directory) : IDependencyCheck
{
    public Task<EDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    private EDependencyStatus Check()
    {
        try
        {
            if (string.IsNullOrEmpty(directory)) return EDependencyStatus.Missing;
            Directory.CreateDirectory(directory);
            // The open is itself the test, made with the same call and file name as
            // EventLogFile.Write; it is closed at once with nothing written.
            using (RegularFile.OpenAppend(Path.Combine(directory, EventLogFile.fileName), bufferSize: 0))
            {
            }
            return EDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return EDependencyStatus.NoPermission;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return EDependencyStatus.Failed;
        }
    }
}
