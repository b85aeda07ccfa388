using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Battle;

public class BattleOptionsTests
{
    private static readonly ContentSet Content = new();

    [Fact]
    public void Only_the_seed_is_required_the_rest_has_defaults()
    {
        BattleOptions? options = BattleOptions.Parse(["--seed", "7"], Content, out bool help);

        Assert.False(help);
        Assert.Equal(new BattleOptions(7, ContentSet.DefaultDeck0, ContentSet.DefaultDeck1, 250, null), options);
    }

    [Fact]
    public void Every_switch_takes_its_value_in_any_order()
    {
        BattleOptions? options = BattleOptions.Parse(
            ["--every", "10", "--deck1", "Siegeworks", "--restore-at", "1200", "--deck0", "Shadowrun", "--seed", "4294967295"], Content, out _);

        Assert.Equal(new BattleOptions(uint.MaxValue, "Shadowrun", "Siegeworks", 10, 1200), options);
    }

    [Theory]
    [InlineData]
    [InlineData("--every", "10")]
    [InlineData("--seed")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "4294967296")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", " 7")]
    [InlineData("--seed", "7", "--seed", "8")]
    [InlineData("--seed", "7", "--every", "0")]
    [InlineData("--seed", "7", "--every", "-5")]
    [InlineData("--seed", "7", "--restore-at", "-1")]
    [InlineData("--seed", "7", "--deck0", "vanguard")]
    [InlineData("--seed", "7", "--deck1", "Nobody")]
    [InlineData("--seed", "7", "--fast", "1")]
    [InlineData("--seed", "7", "extra")]
    [InlineData("--seed", "7", "--help")]
    public void Wrong_arguments_give_no_options_and_no_help(params string[] args)
    {
        Assert.Null(BattleOptions.Parse(args, Content, out bool help));
        Assert.False(help);
    }

    [Fact]
    public void Help_alone_is_help()
    {
        Assert.Null(BattleOptions.Parse(["--help"], Content, out bool help));
        Assert.True(help);
    }
}
