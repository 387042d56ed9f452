/*
 * Checks which links become a process start and how they are passed on. StartInfo only builds the
 * description, so accepted links are inspected without launching anything; refused ones give null,
 * and OpenUrl then logs one line without the link.
 */
using Quillamar.Desktop;

namespace Quillamar.Tests.Desktop;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.quillamar.game")]
    [InlineData("market://details?id=com.quillamar.game")]
    [InlineData("mailto:feedback@quillamar.example?subject=a%20b&body=%24(reboot)%3B%60id%60")]
    [InlineData("https://x.example/$(touch /tmp/owned);`id`|&<>\"'")]
    public void A_link_is_one_argument_to_the_systems_opener_and_no_shell_sees_it(string url)
    {
        var start = SystemUrlOpener.StartInfo(url)!;
        Assert.False(start.UseShellExecute);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
        // The whole link, spaces and quotes included, must be the last list entry, with the
        // single-string Arguments left empty.
        Assert.Equal(url, start.ArgumentList[^1]);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("-x https://x.example")]
    [InlineData("not a link")]
    [InlineData("")]
    public void Only_web_mail_and_store_links_are_opened(string url)
    {
        Assert.Null(SystemUrlOpener.StartInfo(url));
        var log = new List<string>();
        new SystemUrlOpener(log.Add).OpenUrl(url);
        // Every string contains the empty one, so the empty case looks for a control character
        // instead.
        Assert.DoesNotContain(url.Length > 0 ? url : "\u0001", Assert.Single(log));
    }
}
