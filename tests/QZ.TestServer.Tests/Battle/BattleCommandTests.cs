/*
 * Runs the battle command inside the test process, with string writers in place of the console,
 * and checks its exit code, output lines and error text. Wrong arguments must give code 2 with
 * nothing on the output; help and finished battles give 0. Notes about a run go to the error
 * writer, so the output lines of two runs can be compared directly. Run is the shared entry, and
 * other battle tests call it for their lines too.
 */
using System;
using System.IO;
using System.Linq;
using QZ.TestServer.Commands;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

public class BattleCommandTests
{
    /// <summary>
    /// Empty lines are dropped, so callers can count from the end: ^1 is the last line with text.
    /// The error text is returned whole.
    /// </summary>
    internal static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = BattleCommand.Run(args, output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    /// <summary>
    /// Two failures are told apart: text that is not digits with an optional minus ('+5', ' 7',
    /// '-') is not a whole number, while a number outside the range gets the range message, even
    /// one too long for 64 bits. A value of -1 counts as a value, but a following switch means the
    /// value is missing.
    /// </summary>
    [Theory]
    [InlineData("--seed: 'abc' is not a whole number", "--seed", "abc")]
    [InlineData("--seed: ' 7' is not a whole number", "--seed", " 7")]
    [InlineData("--seed: needs a value (--seed S)", "--seed")]
    [InlineData("--seed: needs a value before the switch --every (--seed S)", "--seed", "--every", "5")]
    [InlineData("--seed: missing; every battle needs a seed (--seed S)", "--every", "10")]
    [InlineData("--seed: missing; every battle needs a seed (--seed S)")]
    [InlineData("--seed: -1 is not a seed from 0 to 4294967295", "--seed", "-1")]
    [InlineData("--seed: 4294967296 is not a seed from 0 to 4294967295", "--seed", "4294967296")]
    [InlineData("--seed: given more than once (7, 8)", "--seed", "7", "--seed", "8")]
    [InlineData("--every: 0 is not a positive number", "--seed", "7", "--every", "0")]
    [InlineData("--every: -1 is not a positive number", "--seed", "7", "--every", "-1")]
    [InlineData("--every: 'none' is not a whole number", "--seed", "7", "--every", "none")]
    [InlineData("--every: 2147483648 is not a positive number", "--seed", "7", "--every", "2147483648")]
    [InlineData("--restore-at: -1 is not a tick (0 or more)", "--seed", "7", "--restore-at", "-1")]
    [InlineData("--restore-at: 99999999999999999999 is not a tick (0 or more)", "--seed", "7", "--restore-at", "99999999999999999999")]
    [InlineData("--restore-at: '+5' is not a whole number", "--seed", "7", "--restore-at", "+5")]
    [InlineData("--every: '-' is not a whole number", "--seed", "7", "--every", "-")]
    [InlineData("--deck0: no deck named 'nosuch' (decks: Vanguard, Riverguard, Shadowrun, Siegeworks, Fledgling, Veterans)", "--seed", "7", "--deck0", "nosuch")]
    [InlineData("--deck1: no deck named 'Nobody' (decks: Vanguard, Riverguard, Shadowrun, Siegeworks, Fledgling, Veterans)", "--seed", "7", "--deck1", "Nobody")]
    [InlineData("--bogus: no such switch for 'battle' (switches: --seed, --deck0, --deck1, --every, --restore-at, --help)", "--seed", "7", "--bogus")]
    [InlineData("'extra': not a switch or command of 'battle' (knows: --seed, --deck0, --deck1, --every, --restore-at, --help)", "--seed", "7", "extra")]
    public void Wrong_arguments_name_the_switch_and_the_value_and_exit_2(string expected, params string[] args)
    {
        (int code, string[] output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The expected complaint is only looked for, since other lines may stand beside it; the
        // pointer to the help must close the text.
        Assert.Contains(expected, lines);
        Assert.Equal("See 'QZ.TestServer battle --help'.", lines[^1]);
    }

    [Fact]
    public void Help_lists_every_switch_and_every_deck()
    {
        (int code, string[] output, string error) = Run("--help");

        Assert.Equal(0, code);
        Assert.Empty(error);
        string help = string.Join('\n', output);
        Assert.All(["--seed <S>", "--deck0 <NAME>", "--deck1 <NAME>", "--every <N>", "--restore-at <T>", "--help"], s => Assert.Contains(s, help, StringComparison.Ordinal));
        // Names come from the content set, so a deck added there but absent from the help fails
        // here.
        Assert.All(new ContentSet().Decks, deck => Assert.Contains(deck.Name, help, StringComparison.Ordinal));
        Assert.Contains($"[default: {ContentSet.DefaultDeck0}]", help, StringComparison.Ordinal);
    }

    /// <summary>
    /// The seed 'x' alone would exit with 2; with --help present it is not reported and the code is
    /// 0.
    /// </summary>
    [Fact]
    public void Help_wins_over_other_switches()
    {
        (int code, string[] output, _) = Run("--seed", "x", "--help");

        Assert.Equal(0, code);
        Assert.Contains(output, l => l.Contains("--restore-at <T>", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tick 1000000 lies far beyond the battle's end, so the restore is never reached, yet the run
    /// still counts as a success.
    /// </summary>
    [Fact]
    public void A_restore_after_the_end_says_so_on_standard_error_and_changes_no_line()
    {
        (_, string[] plain, string quiet) = Run("--seed", "5", "--every", "500");
        (int code, string[] late, string error) = Run("--seed", "5", "--every", "500", "--restore-at", "1000000");

        Assert.Equal(0, code);
        Assert.Empty(quiet);
        Assert.Equal(plain, late);
        // A battle's output closes with its winner, ticks and final lines, so ^2 is the ticks
        // line; cutting its prefix leaves the number the message must quote.
        string ticks = plain[^2]["ticks ".Length..];
        Assert.Equal($"--restore-at: the battle ended at tick {ticks}, before tick 1000000; no restore took place.", error.Trim());
    }

    [Fact]
    public void The_program_dispatches_to_the_battle_command()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The complaint names 'battle', which shows that the program passed the remaining
        // arguments on to that command.
        Assert.Equal(2, Program.Run(["battle", "--nothing"], output, error));
        Assert.StartsWith("--nothing: no such switch for 'battle'", error.ToString(), StringComparison.Ordinal);
        // Both default names must belong to decks of the set; if one were missing, the count would
        // be 1.
        Assert.True(new ContentSet().Decks.Count(d => d.Name is ContentSet.DefaultDeck0 or ContentSet.DefaultDeck1) == 2);
    }
}
