using System.Diagnostics;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Platform;

namespace TintedQueues.Desktop.Platform;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open, open, or the shell on Windows). Only absolute
/// http and https addresses are accepted, and the address is passed as one argument, never through a shell.
/// </summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"Refused to open '{url}': only absolute http or https addresses are opened.");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }

            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{url}': {exception.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
