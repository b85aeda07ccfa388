/*
 * Checks how DesktopAddressOpener turns an address into a process start without starting one: the
 * delegate given to its constructor receives the ProcessStartInfo and either keeps it or throws.
 * The first test inspects the kept info according to the platform, the second the log left by a
 * failed start.
 */
using System;
using System.ComponentModel;
using System.Diagnostics;
using System.Linq;
using QZ.App.Tests.Bootstrap;

namespace QZ.App.Tests.AppShell;

/// <summary>The program's opener of safe links: the address is one argument of the system's opener, never shell text.</summary>
public sealed class DesktopAddressOpenerTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5123/login/google?state=abc&x=1")]
    [InlineData("https://example.invalid/a b;$(rm -rf ~)|`id`")]
    [InlineData("mailto:support@example.invalid?subject=OV%20Support")]
    public void The_address_goes_whole_as_the_one_argument_of_the_systems_opener_without_a_shell(string address)
    {
        ProcessStartInfo? given = null;
        var opener = new DesktopAddressOpener(new LinesLogger(), info =>
        {
            given = info;
            // No process comes back, so Open has to finish without one.
            return null;
        });

        opener.Open(address);

        Assert.NotNull(given);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the address itself is the file name, so the argument checks apply to the
            // other systems only.
            Assert.Equal(address, given!.FileName);
        }
        else
        {
            Assert.False(given!.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", given.FileName);
            Assert.Equal([address], given.ArgumentList.ToArray());
            // Process.Start rejects an info that fills both Arguments and ArgumentList, so the
            // string form must stay empty.
            Assert.Empty(given.Arguments);
        }
    }

    [Fact]
    public void A_machine_without_an_opener_is_told_in_the_log_without_the_address()
    {
        var log = new LinesLogger();
        // Process.Start reports a missing executable with this exception type; if Open let it
        // through, the test would fail at the call.
        var opener = new DesktopAddressOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        opener.Open("http://127.0.0.1:5123/login/google?state=secret-state");

        string line = Assert.Single(log.Lines);
        Assert.Contains("no opener", line, StringComparison.Ordinal);
        // State and host are checked separately, so a line that cut off only the query would still
        // fail.
        Assert.DoesNotContain("secret-state", line, StringComparison.Ordinal);
        Assert.DoesNotContain("127.0.0.1", line, StringComparison.Ordinal);
    }
}
