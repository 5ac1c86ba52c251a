using System.Diagnostics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform;

namespace Bowers.Desktop;

/// <summary>
/// The desktop: not Android; addresses go to xdg-open as a single argument, never through a shell. On
/// Windows the shell opens an http(s) address in the player's browser, and nothing else is handed to it.
/// </summary>
public sealed class DesktopPlatform(string opener = "xdg-open") : IPlatform
{
    public bool isAndroid => false;

    public bool OpenUrl(string url)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https")) return false;
                using var shell = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
                return true;
            }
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
