namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// Where the ad client does its network work and raises its callbacks: never the main thread.
/// Work posted with the same due time runs in the order it was posted.
/// </summary>
public interface IAdWorker
{
    void Post(TimeSpan delay, Action work);
}
