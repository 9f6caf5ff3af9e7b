/*
 * Checks which addresses SystemUrlOpener passes on, using a delegate that records the start
 * request in place of launching a process. Refused addresses must leave the record empty, and
 * accepted ones must leave exactly one request.
 */
using System.Diagnostics;
using Korvun.Desktop.Services;

namespace Korvun.Desktop.Tests.Services;

public class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("korvun.example.com/privacy")]
    [InlineData("")]
    [InlineData("https://")]
    [InlineData("--help")]
    public void Anything_but_a_web_address_is_refused_and_nothing_starts(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(info => { started.Add(info); return null; });

        Assert.False(opener.Open(url));
        Assert.Empty(started);
    }

    [Theory]
    [InlineData("https://korvun.example.com/privacy")]
    [InlineData("http://127.0.0.1:8080/store?a=1&b=$(reboot)")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        // The delegate returns null for the process, and Open must still report success.
        var opener = new SystemUrlOpener(info => { started.Add(info); return null; });

        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The "&" and "$(...)" of the second address mean something to a shell, so the address
        // must arrive whole as a single list entry, with the separate Arguments string left empty.
        Assert.Equal([url], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }
}
