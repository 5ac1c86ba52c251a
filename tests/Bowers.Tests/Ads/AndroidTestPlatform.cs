using Bowers.Engine.Platform;

namespace Bowers.Tests.Ads;

/// <summary>A platform that answers Android, so the Android-only services do their work.</summary>
internal sealed class AndroidTestPlatform(bool android = true) : IPlatform
{
    public bool isAndroid => android;

    public bool OpenUrl(string url) => false;
}
