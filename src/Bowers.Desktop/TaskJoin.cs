namespace Bowers.Desktop;

/// <summary>
/// The one place the desktop host blocks on work it started on a worker: start-up joining the first
/// frame's pictures, faces and store, a frame that cannot draw without its face or picture, the bench's
/// progress poll, and shutdown. A fault comes out as itself, not wrapped in an AggregateException.
/// </summary>
public static class TaskJoin
{
#pragma warning disable RS0030 // the banned blocking calls, kept to this type so every join is visible here
    /// <summary>Waits for the task and returns its value, or throws its fault.</summary>
    public static T Result<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>Whether the task ended (done, faulted or cancelled) within the time; never throws its fault.</summary>
    public static bool Ended(Task task, TimeSpan timeout)
    {
        try
        {
            return task.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>Whether the task ended within the milliseconds (<see cref="Timeout.Infinite"/> waits for it); never throws its fault.</summary>
    public static bool Ended(Task task, int milliseconds) => Ended(task, TimeSpan.FromMilliseconds(milliseconds));
#pragma warning restore RS0030
}
