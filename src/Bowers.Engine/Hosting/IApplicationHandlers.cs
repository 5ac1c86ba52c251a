namespace Bowers.Engine.Hosting;

/// <summary>Told when the application loses (true) or regains (false) the foreground.</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}

/// <summary>Told once before the application closes.</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}
