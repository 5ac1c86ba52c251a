using Bowers.Engine.Platform;

namespace Bowers.Tests.Menus;

/// <summary>A platform (the desktop unless told otherwise) that remembers the addresses it was asked to open.</summary>
internal sealed class RecordingPlatform(bool opens = true, bool android = false) : IPlatform
{
    public List<string> opened { get; } = [];

    public bool isAndroid => android;

    public bool OpenUrl(string url)
    {
        opened.Add(url);
        return opens;
    }
}
