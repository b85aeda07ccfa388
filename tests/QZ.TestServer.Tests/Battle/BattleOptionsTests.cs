/*
 * Parses the battle command's switches without playing a battle and checks the BattleOptions they
 * yield. Read puts the command under a parent, invokes it with a handler that only stores the
 * options, and returns them for each test to compare with defaults, given values or the content's
 * deck names.
 */
using System.IO;
using QZ.TestServer.Battle;
using QZ.TestServer.Commands;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

/// <summary>The battle the switches describe, caught before it is played.</summary>
public class BattleOptionsTests
{
    private static readonly ContentSet Content = new();

    private static BattleOptions? Read(params string[] args)
    {
        BattleOptions? read = null;
        var command = new System.CommandLine.Command("test") { BattleCommand.Create(Content, o => { read = o; return 0; }) };
        // The handler itself returns 0, so the captured options are used only after the invocation
        // reported that same code.
        Assert.Equal(0, Switches.Invoke(command, ["battle", .. args], TextWriter.Null, TextWriter.Null));
        return read;
    }

    [Fact]
    public void Only_the_seed_is_required_the_rest_has_defaults()
    {
        Assert.Equal(new BattleOptions(7, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 250, null), Read("--seed", "7"));
    }

    [Fact]
    public void Every_switch_takes_its_value_in_any_order()
    {
        // The seed is uint.MaxValue, the top of its range, and one switch uses the = form so both
        // spellings are covered.
        BattleOptions? options = Read("--every", "10", "--deck1", "Siegeworks", "--restore-at=1200", "--deck0", "Shadowrun", "--seed", "4294967295");

        Assert.Equal(new BattleOptions(uint.MaxValue, "Shadowrun", "Siegeworks", 10, 1200), options);
    }

    [Theory]
    [InlineData("vanguard", "Vanguard")]
    [InlineData("SHADOWRUN", "Shadowrun")]
    [InlineData("sIeGeWoRkS", "Siegeworks")]
    public void Deck_names_match_in_any_case_and_come_out_as_the_content_spells_them(string given, string deck)
    {
        BattleOptions? options = Read("--seed", "0", "--deck0", given, "--deck1", given);

        Assert.Equal((deck, deck), (options!.Deck0, options.Deck1));
        Assert.NotNull(Content.FindDeck(options.Deck0));
    }
}
