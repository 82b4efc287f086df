using System.Diagnostics;

namespace Strikepost.Platform;

/// <summary>Quitting the run and opening links in the desktop's browser, in the names behaviours use.</summary>
public static class Application
{
    /// <summary>
    /// Starts the program that opens a link. A host service, so tests (and odd desktops) can put
    /// their own in; the default hands the link to the desktop's opener without a shell.
    /// </summary>
    public sealed class LinkOpener
    {
        /// <summary>Starts the process; replace it to open links some other way.</summary>
        public Func<ProcessStartInfo, bool> Start { get; set; } = StartProcess;

        private static bool StartProcess(ProcessStartInfo info)
        {
            using var p = Process.Start(info);
            return true;
        }
    }

    public static bool isPlaying => EngineHost.HasCurrent;

    /// <summary>Ends the run after this frame.</summary>
    public static void Quit() => EngineHost.Current.Quit();

    /// <summary>
    /// Opens an absolute http or https link with the desktop's opener; anything else is refused.
    /// Returns whether the opener was started.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        var host = EngineHost.Current;
        if (!TryGetWebLink(url, out var link))
        {
            host.Log.Warn($"link refused (only http and https open): {url}");
            return false;
        }
        var info = OpenerFor(link);
        if (info is null)
        {
            host.Log.Warn($"no link opener on this system for {link}");
            return false;
        }
        try
        {
            bool started = host.Service<LinkOpener>().Start(info);
            if (!started) host.Log.Warn($"link not opened: {link}");
            return started;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            host.Log.Warn($"link not opened: {link}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The link in its escaped absolute form when it is http or https with a host.</summary>
    public static bool TryGetWebLink(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        link = uri.AbsoluteUri;
        return true;
    }

    /// <summary>How this desktop opens a link: the link is the opener's only argument, no shell in between.</summary>
    public static ProcessStartInfo? OpenerFor(string link)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(link) { UseShellExecute = true };
        string? opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : null;
        if (opener is null) return null;
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }
}
