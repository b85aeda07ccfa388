/*
 * Checks the console that keeps recent log lines for the on-screen viewer while passing what it
 * gets to the console it wraps. The tests write through it, then compare the kept lines, the
 * version counter and the wrapped recorder's list.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Display;

namespace QZ.Client.Tests.Debug.Display;

public sealed class DebugLogConsoleTests
{
    /// <summary>
    /// The cut falls at the first line break, and "\r\n" leaves no stray "\r". A text that starts
    /// with a break is kept as an empty line, not dropped.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("first\nsecond", "first")]
    [InlineData("first\r\nsecond", "first")]
    [InlineData("\nsecond", "")]
    public void A_kept_line_is_the_first_line_of_what_was_written(string written, string kept)
    {
        var console = new DebugLogConsole(new RecordingLogConsole());

        console.Line(written);

        Assert.Equal([kept], console.Lines());
    }

    [Theory]
    [InlineData(DebugLogConsole.MaxLineLength, false)]
    [InlineData(DebugLogConsole.MaxLineLength + 1, true)]
    [InlineData(100_000, true)]
    public void A_long_line_is_cut_to_the_longest_kept_with_a_mark(int length, bool cut)
    {
        var console = new DebugLogConsole(new RecordingLogConsole());

        console.Line(new string('x', length));

        string kept = Assert.Single(console.Lines());
        // The mark counts towards the limit: a text one character too long loses its last two
        // characters and gains the mark, ending at exactly MaxLineLength.
        Assert.Equal(cut ? DebugLogConsole.MaxLineLength : length, kept.Length);
        Assert.Equal(cut, kept.EndsWith('\u2026'));
    }

    [Fact]
    public void A_flood_keeps_only_the_newest_lines_in_order()
    {
        var console = new DebugLogConsole(new RecordingLogConsole());

        for (int i = 0; i < 1000; i++)
        {
            console.Line("line " + i);
        }

        // The kept lines run from number 1000 - MaxLines up to 999, oldest first.
        Assert.Equal(Enumerable.Range(1000 - DebugLogConsole.MaxLines, DebugLogConsole.MaxLines).Select(i => "line " + i), console.Lines());
        // Version counts the lines written, not those kept, so it goes on rising when the list is
        // full and its length no longer changes.
        Assert.Equal(1000, console.Version);
    }

    [Fact]
    public void Every_line_reaches_the_console_it_wraps_and_warnings_and_errors_say_so_on_screen()
    {
        var inner = new RecordingLogConsole();
        var console = new DebugLogConsole(inner);

        console.Line("a");
        console.Warning("b");
        console.Error("c");

        Assert.Equal(["a", "W:b", "E:c"], inner.Written);
        Assert.Equal(["a", "Warning: b", "Error: c"], console.Lines());
    }

    [Fact]
    public void A_switched_off_console_keeps_nothing_and_the_switch_is_the_wrapped_ones()
    {
        var inner = new RecordingLogConsole();
        var console = new DebugLogConsole(inner) { Enabled = false };

        console.Line("hidden");
        console.Error("hidden too");

        Assert.False(inner.Enabled);
        Assert.Empty(console.Lines());
        // A hidden line must not move the version either, since nothing new was kept.
        Assert.Equal(0, console.Version);
    }
}
