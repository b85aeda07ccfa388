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
        Assert.StartsWith($"deck {ContentSet.DefaultDeck0} default0 Brasslance:9 ", lines[set.Cards.Count]);
        Assert.StartsWith($"deck {ContentSet.DefaultDeck1} default1 ", lines[set.Cards.Count + 1]);
        Assert.All(lines.Skip(set.Cards.Count), l => Assert.Equal(2 + ContentDeck.Size + (l.Contains(" default") ? 1 : 0), l.Split(' ').Length));
    }

    [Theory]
    [InlineData("--deck0")]
    [InlineData("extra")]
    [InlineData("--help", "more")]
    public void Unknown_switches_print_the_usage_and_exit_2(params string[] args)
    {
        (int code, string[] lines, string error) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Equal(CardsCommand.Usage, error.Trim());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        (int code, string[] lines, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal([CardsCommand.Usage], lines.Select(l => l.Trim()));
    }

    [Fact]
    public void The_program_refuses_an_unknown_command()
    {
        Assert.Equal(2, Program.Main(["no-such-command"]));
    }
}
