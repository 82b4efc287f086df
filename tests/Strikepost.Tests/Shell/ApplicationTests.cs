/*
 * Checks which strings Application.OpenURL passes to the desktop, how it refuses the rest, and
 * that Application.Quit raises the host's quit flag. The link tests get their host from
 * HostWithFakeOpener, which swaps the LinkOpener's Start delegate so that nothing is launched and
 * the start info can be inspected. Application's static calls act on the host just built, so it
 * must exist first.
 */
using System.Diagnostics;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Shell;

public class ApplicationTests
{
    /// <summary>
    /// Records the start info before running start, so even an opener that throws leaves its
    /// attempt in Started; without start the fake reports success.
    /// </summary>
    private static (TestHost Host, List<ProcessStartInfo> Started) HostWithFakeOpener(Func<ProcessStartInfo, bool>? start = null)
    {
        var t = new TestHost();
        var started = new List<ProcessStartInfo>();
        t.Host.Service<Application.LinkOpener>().Start = info =>
        {
            started.Add(info);
            return start?.Invoke(info) ?? true;
        };
        return (t, started);
    }

    [Theory]
    [InlineData("https://example.com/store?id=strikepost&x=1")]
    [InlineData("http://example.com/privacy")]
    [InlineData("HTTPS://Example.com/a b")]
    public void A_web_link_goes_to_the_desktop_opener_as_its_only_argument_without_a_shell(string url)
    {
        var (t, started) = HostWithFakeOpener();
        using var _ = t;

        Assert.True(Application.OpenURL(url));

        var info = Assert.Single(started);
        // TryGetWebLink yields the escaped form, which is what the opener gets, so "a b" in the
        // third link can't be compared with the raw url.
        Assert.True(Application.TryGetWebLink(url, out var link));
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(link, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal([link], info.ArgumentList);
            // Process.Start throws when both ArgumentList and Arguments are filled, so this one
            // stays empty.
            Assert.Equal("", info.Arguments);
        }
        Assert.DoesNotContain(' ', link);   // escaped: one argument, whatever it held
        Assert.Equal(0, t.Host.Log.Warnings);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/store")]
    [InlineData("/usr/bin/xcalc")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("http://")]
    public void Anything_but_an_absolute_web_link_is_refused_with_a_warning(string? url)
    {
        var (t, started) = HostWithFakeOpener();
        using var _ = t;

        Assert.False(Application.OpenURL(url));

        Assert.Empty(started);
        Assert.Equal(1, t.Host.Log.Warnings);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_reported_as_not_opened()
    {
        // Process.Start raises Win32Exception when the program can't be found; OpenURL has to turn
        // it into false and a log line, leaving ExceptionCount at 0.
        var (t, _) = HostWithFakeOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
        using var __ = t;

        Assert.False(Application.OpenURL("https://example.com"));
        Assert.True(t.Host.Log.Contains("No such file"));
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        using var t = new TestHost();
        Assert.False(t.Host.QuitRequested);
        Application.Quit();
        Assert.True(t.Host.QuitRequested);
    }
}
