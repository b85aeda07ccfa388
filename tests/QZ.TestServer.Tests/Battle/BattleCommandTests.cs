using System;
using System.IO;
using System.Linq;
using QZ.TestServer.Commands;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

public class BattleCommandTests
{
    internal static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = BattleCommand.Run(args, output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    [Theory]
    [InlineData("--seed", "7", "--bogus", "1")]
    [InlineData("--deck0", "Vanguard")]
    [InlineData("--seed", "7", "--every", "none")]
    public void Wrong_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        (int code, string[] output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(BattleCommand.Usage, error.Trim());
    }

    [Fact]
    public void Help_names_every_deck()
    {
        (int code, string[] output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Equal(BattleCommand.Usage, output[0]);
        Assert.All(new ContentSet().Decks, deck => Assert.Contains($" {deck.Name} ", output[1] + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_program_dispatches_to_the_battle_command()
    {
        Assert.Equal(2, Program.Main(["battle", "--nothing"]));
        Assert.Contains("battle", Program.Usage, StringComparison.Ordinal);
        Assert.True(new ContentSet().Decks.Count(d => d.Name is ContentSet.DefaultDeck0 or ContentSet.DefaultDeck1) == 2);
    }
}
