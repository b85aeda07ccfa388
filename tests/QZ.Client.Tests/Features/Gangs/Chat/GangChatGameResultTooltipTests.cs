/*
 * Checks what the info button of a shared game opens. A game played in a war passes its war id to
 * the game ports and opens nothing here; other games fill the page's single result tooltip. Each
 * test opens the chat with games built by Game or Shared, taps the button, steps a little and
 * reads the tooltip's lines, reason and counts. Since the tooltip is reused between games, one
 * test shows two in a row to catch leftovers.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>A shared game's info button: a war game's war screen, any other game's result over the chat.</summary>
public sealed class GangChatGameResultTooltipTests : GangChatTest
{
    private FakeChatGamePorts Games { get; } = new();

    private Task Open(params GangFeed[] feeds) => Open(Crew([Line("m1", "c", "good game!", 30), .. feeds]), p => p.Games = Games);

    private ChatItemGameShareView Item(string id) =>
        (ChatItemGameShareView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    private GangGameResultTooltip Tooltip => Page.GameResultTooltip;

    /// <summary>
    /// Gives one piece per player in the tooltip's own order, so comparing the string also checks
    /// that the poster comes first. "flags" is added here whatever the number, hence "1 flags".
    /// </summary>
    private static string Lines(GangGameResultTooltip tooltip) =>
        string.Join(" | ", tooltip.Shown.Select(s => s.Nickname + " " + s.Flags + (s.Winner ? " won" : string.Empty)));

    public static TheoryData<string, string, string?> Games_ => new()
    {
        // the game; the result's lines (poster first), how it was won.
        { "poster first", "Captain 2 flags won | Bea 1 flags", null },
        { "poster second", "Captain 2 flags won | Bea 1 flags", null },
        { "poster not playing", "Bea 3 flags won | Dan 0 flags", null },
        { "coin toss", "Captain 1 flags | Bea 1 flags won", "Won by coin toss" },
        { "one result", "Captain 2 flags", null },
    };

    /// <summary>
    /// "poster second" holds the same game as "poster first" with players and results reversed, and
    /// must read the same. "one result" has two players but a result for one, so only that line
    /// appears. An unknown shape throws, so a mistyped table row cannot pass unnoticed.
    /// </summary>
    private static GameResultsGangFeed Game(string shape)
    {
        GamePlayerDetails me = Player(GangData.Me, "Captain");
        GamePlayerDetails bea = Player("b", "Bea", "DE", 980);
        return shape switch
        {
            "poster first" => Shared("s1", GangData.Me, [me, bea], [Result(GangData.Me, 2, true), Result("b", 1, false)], views: 4, likes: 1200),
            "poster second" => Shared("s1", GangData.Me, [bea, me], [Result("b", 1, false), Result(GangData.Me, 2, true)]),
            "poster not playing" => Shared("s1", "c", [bea, Player("d", "Dan", "FR", 1500)], [Result("b", 3, true), Result("d", 0, false)]),
            "coin toss" => Shared("s1", GangData.Me, [me, bea], [Result(GangData.Me, 1, false), Result("b", 1, true)], reason: GameWinReason.CoinToss),
            "one result" => Shared("s1", GangData.Me, [me, bea], [Result(GangData.Me, 2, false)]),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    [Theory]
    [MemberData(nameof(Games_))]
    public async Task The_info_button_shows_the_result_over_the_chat_poster_first_with_how_it_was_won(string shape, string lines, string? reason)
    {
        await Open(Game(shape));

        Tap(Item("s1").ChatItemData.InfoButton!);
        Step(0.1, 2);

        Assert.True(Tooltip.IsShown);
        Assert.Equal("game-s1", Tooltip.GameId);
        Assert.Equal(lines, Lines(Tooltip));
        Assert.Equal(reason is not null, Tooltip.Reason.Node.ActiveSelf);
        // A hidden reason must also have its text emptied, not just its node switched off.
        Assert.Equal(reason ?? string.Empty, Tooltip.Reason.Text);
        Assert.Empty(Games.Wars);

        // A tap anywhere closes it.
        Tap(Tooltip);
        Assert.False(Tooltip.IsShown);
    }

    [Fact]
    public async Task A_war_games_info_button_asks_for_its_war_and_shows_no_result()
    {
        // Only the player's own details carry the war id; Bea's have none, and that is enough to
        // make it a war game.
        await Open(Shared("w1", GangData.Me, [Player(GangData.Me, "Captain", war: "war-7"), Player("b", "Bea")], [Result(GangData.Me, 2, true), Result("b", 1, false)]));

        Tap(Item("w1").ChatItemData.InfoButton!);
        Step(0.1, 2);

        Assert.Equal(["war-7"], Games.Wars);
        Assert.False(Tooltip.IsShown);
    }

    [Fact]
    public async Task The_result_shown_for_another_game_keeps_nothing_of_the_last_one()
    {
        // s1 has 4 views and 1,200 likes while s2 is given neither, so s2 must read zero for both;
        // a count left standing would show the old numbers.
        await Open(Game("poster first"), Shared("s2", "c", [Player("c", "Cleo")], [Result("c", 1, true)], minutesAgo: 1));
        Tap(Item("s1").ChatItemData.InfoButton!);
        Step(0.1, 2);
        Assert.Equal("4 views   1,200 likes", Tooltip.Counts.Text);
        Tooltip.Close();

        Tap(Item("s2").ChatItemData.InfoButton!);
        Step(0.1, 2);
        Assert.Equal("Cleo 1 flags won", Lines(Tooltip));
        Assert.Equal("0 views   0 likes", Tooltip.Counts.Text);
    }

    [Fact]
    public async Task The_result_of_a_shared_game_over_the_chat()
    {
        await Open(Game("poster first"));
        Tap(Item("s1").ChatItemData.InfoButton!);
        Step(0.1, 3);
        AssertScreen("game-result-tooltip");
    }
}
