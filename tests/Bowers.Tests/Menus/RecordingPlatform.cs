using Bowers.Engine.Platform;

namespace Bowers.Tests.Menus;

/// <summary>A desktop that remembers the addresses it was asked to open.</summary>
internal sealed class RecordingPlatform(bool opens = true) : IPlatform
{
    public List<string> opened { get; } = [];

    public bool isAndroid => false;

    public bool OpenUrl(string url)
    {
        opened.Add(url);
        return opens;
    }
}
