/*
 * Checks the text and exit codes of the cards command, and how the program's entry point handles
 * help and unknown commands. The cards tests go through a shared helper that runs the command in
 * process on string writers and hands back the code, the output lines and the error text. The
 * entry point tests call the program directly in the same way. Expected counts are taken from a
 * fresh content set, so most checks follow the content, while the first card's line is pinned word
 * for word.
 */
using System.IO;
using System.Linq;
using QZ.TestServer.Commands;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Commands;

public class CardsCommandTests
{
    private static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = CardsCommand.Run(args, output, error);
        // Dropping empty entries keeps the final newline from counting as a line, so the array
        // length is the number of lines printed.
        return (code, output.ToString().Split('\n', System.StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    [Fact]
    public void Lists_every_card_then_every_deck()
    {
        var set = new ContentSet();
        (int code, string[] lines, string error) = Run();
        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Equal(set.Cards.Count + set.Decks.Count, lines.Length);
        Assert.Equal("card 100 Brasslance Troop cost 3", lines[0]);
        Assert.All(lines.Take(set.Cards.Count), l => Assert.StartsWith("card ", l));
        // Cards fill indexes 0 to Cards.Count - 1, so the first deck stands at index Cards.Count.
        Assert.StartsWith($"deck {ContentSet.DefaultDeck0} default0 Brasslance:9 ", lines[set.Cards.Count]);
        Assert.StartsWith($"deck {ContentSet.DefaultDeck1} default1 ", lines[set.Cards.Count + 1]);
        // A deck line is "deck", its id and ContentDeck.Size single-word entries such as
        // "Brasslance:9"; a default deck carries its name as one word more.
        Assert.All(lines.Skip(set.Cards.Count), l => Assert.Equal(2 + ContentDeck.Size + (l.Contains(" default") ? 1 : 0), l.Split(' ').Length));
    }

    [Theory]
    [InlineData("--deck0: no such switch for 'cards' (switches: --help)", "--deck0")]
    [InlineData("'extra': not a switch or command of 'cards' (knows: --help)", "extra")]
    public void Unknown_words_are_named_and_exit_2(string expected, params string[] args)
    {
        (int code, string[] lines, string error) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Equal([expected, "See 'QZ.TestServer cards --help'."], error.Split('\n', System.StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_describes_the_lines_and_exits_0()
    {
        (int code, string[] lines, string error) = Run("--help");
        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Contains(lines, l => l.Contains("QZ.TestServer cards [options]", System.StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("card ID NAME TYPE cost C", System.StringComparison.Ordinal));
    }

    [Fact]
    public void The_program_refuses_an_unknown_command_and_names_it()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(2, Program.Run(["no-such-command"], output, error));
        Assert.StartsWith("'no-such-command': not a switch or command of 'QZ.TestServer' (knows: --help, serve, battle, cards)", error.ToString(), System.StringComparison.Ordinal);
    }

    [Fact]
    public void The_top_level_help_lists_the_commands()
    {
        using var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, TextWriter.Null));
        string[] lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.TrimStart().StartsWith("battle ", System.StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("cards ", System.StringComparison.Ordinal));
    }
}
