using System.Diagnostics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform;

namespace Bowers.Desktop;

/// <summary>
/// The desktop: not Android; addresses go to xdg-open as a single argument, never through a shell.
/// </summary>
public sealed class DesktopPlatform(string opener = "xdg-open") : IPlatform
{
    public bool isAndroid => false;

    public bool OpenUrl(string url)
    {
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info("cannot open address", e);
            return false;
        }
    }
}
