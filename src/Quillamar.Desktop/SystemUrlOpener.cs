using System.ComponentModel;
using System.Diagnostics;
using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>
/// Opens links with the system's opener (xdg-open, open, or the Windows URL handler), the address passed
/// as one argument of an argument list: never through a shell, so nothing in it is ever run. Only web,
/// mail and store links are opened.
/// </summary>
internal sealed class SystemUrlOpener(Action<string> log) : IUrlOpener
{
    private static readonly string[] Schemes = ["http", "https", "mailto", "market"];

    public void OpenUrl(string url)
    {
        if (StartInfo(url) is not { } start)
        {
            log("A link was not opened: the game opens only web, mail and store links");
            return;
        }
        try
        {
            using var opener = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log($"A {Scheme(url)} link could not be opened with {start.FileName} ({e.Message})");
        }
    }

    /// <summary>How the link is handed over, or null for one that is not opened.</summary>
    internal static ProcessStartInfo? StartInfo(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(Schemes, uri.Scheme) < 0) return null;
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(url);
        return start;
    }

    private static string Scheme(string url) => url[..Math.Max(0, url.IndexOf(':'))];
}
