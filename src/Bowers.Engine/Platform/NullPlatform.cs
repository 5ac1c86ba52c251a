namespace Bowers.Engine.Platform;

/// <summary>A run without an operating system to ask (headless runs, tests): not Android, and no address ever opens.</summary>
public sealed class NullPlatform : IPlatform
{
    public bool isAndroid => false;

    public bool OpenUrl(string url) => false;
}
