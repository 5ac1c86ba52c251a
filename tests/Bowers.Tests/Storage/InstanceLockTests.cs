/*
 * Checks the three states of InstanceLock.Acquire: Held for the first caller, HeldByAnother while
 * that lock lives, and Unavailable when no lock can be made. Callers read the state, as none of
 * these cases throws.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

public class InstanceLockTests
{
    [Fact]
    public void ASecondCopyIsRefusedUntilTheFirstLetsGo()
    {
        using var dir = new TempDirectory();
        using (var first = InstanceLock.Acquire(dir.path))
        {
            Assert.Equal(EInstanceLockState.Held, first.state);
            // The refusal works even within one process, and its message must name the directory
            // so the player can tell which copy is meant.
            using var second = InstanceLock.Acquire(dir.path);
            Assert.Equal(EInstanceLockState.HeldByAnother, second.state);
            Assert.Contains("already running", second.message, StringComparison.Ordinal);
            Assert.Contains(dir.path, second.message, StringComparison.Ordinal);
        }
        using var third = InstanceLock.Acquire(dir.path);
        Assert.Equal(EInstanceLockState.Held, third.state);
    }

    [Fact]
    public void ALockThatCannotBeMadeDoesNotStopTheGame()
    {
        using var dir = new TempDirectory();
        // A directory under the lock's own name keeps the lock file from being opened.
        Directory.CreateDirectory(dir.File("bowers.lock"));
        using var held = InstanceLock.Acquire(dir.path);
        Assert.Equal(EInstanceLockState.Unavailable, held.state);

        using var missing = InstanceLock.Acquire(Path.Combine(dir.path, "no", "such", "dir"));
        Assert.Equal(EInstanceLockState.Unavailable, missing.state);
    }
}
