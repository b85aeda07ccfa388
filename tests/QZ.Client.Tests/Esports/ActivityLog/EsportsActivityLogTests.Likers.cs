/*
 * Tests the card that names the players who liked a game. LogWithLikes opens the log through the
 * class's shared helpers and hands back the rect of one entry's like-info button, which the tests
 * pass to ShowLikesTooltip as the anchor. A Step follows before sizes or positions are read or the
 * card is tapped, as the card must be laid out first. Opened profiles are read back from the fake
 * ports' Opened list.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The likers' card: its names, where it stands over the like-info button, and its taps.</summary>
public sealed partial class EsportsActivityLogTests
{
    private static PlayerLikeInfo Liker(string id, string? nickname) => new() { PlayerId = id, Nickname = nickname };

    /// <summary>
    /// Both games lie on the pro tab and point at the same tournament, so one TournamentLog serves
    /// them. The entry index picks the row whose button becomes the anchor: 0 is the newer game, 1
    /// the one below it.
    /// </summary>
    private async Task<(ES_ActivityLog Log, UiRect Anchor)> LogWithLikes(int entry = 0)
    {
        ES_ActivityLog log = await Open(Answer(
            [Game("p1", GameMode.EsportsReal, 1, 3, rival: "Nimbus", likes: 3), Game("p2", GameMode.EsportsReal, 2, 3, rival: "Quartz", likes: 2, tournamentId: "t-p1")],
            Tournament("t-p1", GameMode.EsportsReal, players: 8)));
        Button info = Entry(log, entry).GameLogViewData.GameLikeInfoButton!;
        return (log, info.Node.Get<UiRect>()!);
    }

    public static TheoryData<string, PlayerLikeInfo?[], string[]> LikerLists => new()
    {
        // why, the server's players, the names shown
        { "in order, the local player as You", [Liker("r1", "Nimbus"), Liker("me", "Captain"), Liker("r2", "Quartz")], ["Nimbus", "You", "Quartz"] },
        { "markup shown as typed, a missing record passed over", [Liker("r1", "<color=red>Ash</color>"), null, Liker("r2", null)], ["<color=red>Ash</color>", string.Empty] },
        { "cut at the most shown", [.. Enumerable.Range(0, ES_ActivityLog.MaxLikersShown + 5).Select(i => Liker("p" + i, "P" + i))], [.. Enumerable.Range(0, ES_ActivityLog.MaxLikersShown).Select(i => "P" + i)] },
    };

    [Theory]
    [MemberData(nameof(LikerLists))]
    public async Task The_likers_card_names_the_players_as_typed_and_the_local_player_as_you(string why, PlayerLikeInfo?[] players, string[] names)
    {
        (ES_ActivityLog log, UiRect anchor) = await LogWithLikes();

        log.ShowLikesTooltip(players, anchor);
        Step();

        Assert.True(log.LikesTooltip!.IsShown, why);
        Assert.Equal(names, log.LikesTooltip.Names);
        Assert.Equal(string.Join("\n", names), log.LikersText);
        // The card's height follows the names shown, not the players sent: with one of three
        // records null, it is two rows plus the padding above and below.
        Assert.Equal(ES_LikesTooltip.Pad * 2 + names.Length * ES_LikesTooltip.RowHeight, log.LikesTooltip.Panel.SizeDelta.Y);
    }

    [Fact]
    public async Task An_answer_naming_no_one_shows_no_card_and_keeps_the_last_names()
    {
        (ES_ActivityLog log, UiRect anchor) = await LogWithLikes();
        log.ShowLikesTooltip([Liker("r1", "Nimbus")], anchor);

        // A list holding just a null record leaves no name to show. The card hides, yet LikersText
        // still reads "Nimbus" from the call before.
        log.ShowLikesTooltip([null], anchor);

        Assert.False(log.LikesTooltip!.IsShown);
        Assert.Equal("Nimbus", log.LikersText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task The_card_stands_above_the_like_info_button_its_arrow_pointing_down_at_it(int entry)
    {
        (ES_ActivityLog log, UiRect anchor) = await LogWithLikes(entry);

        log.ShowLikesTooltip([Liker("r1", "Nimbus"), Liker("r2", "Quartz")], anchor);
        Step();

        Vector2 button = CenterOf(anchor);
        Vector2 arrow = CenterOf(log.LikesTooltip!.Arrow);
        Vector2 panel = CenterOf(log.LikesTooltip.Panel);
        Assert.Equal(button.X, arrow.X, 1f);
        // Y grows downward in these centres, so the smaller value is the higher one on the screen.
        Assert.True(arrow.Y < button.Y, "the arrow is above the button");
        Assert.True(panel.Y < arrow.Y, "the card is above its arrow");
        RectF area = log.LikesTooltip.Node.Get<UiRect>()!.Rect;
        Vector2 at = log.LikesTooltip.Panel.AnchoredPosition;
        // The panel keeps 10 units clear of either side of its area; its own width is taken off
        // the right-hand limit because X is that of its left edge.
        Assert.InRange(at.X, 10f, area.Width - ES_LikesTooltip.Width - 10f);
    }

    [Fact]
    public async Task A_tap_on_a_name_opens_that_profile_and_a_tap_elsewhere_closes_the_card()
    {
        (ES_ActivityLog log, UiRect anchor) = await LogWithLikes();
        log.ShowLikesTooltip([Liker("r1", "Nimbus"), Liker("r2", "Quartz")], anchor);
        Step();

        // Row indexes start at 0, so row 1 is the second liker, r2.
        Tap(log.LikesTooltip!.RowButton(1)!);
        Assert.Equal(["profile r2"], _ports.Opened);
        Assert.False(log.LikesTooltip.IsShown);

        log.ShowLikesTooltip([Liker("r1", "Nimbus")], anchor);
        Step();
        Tap(new Vector2(40f, 40f));
        Assert.False(log.LikesTooltip.IsShown);
        // The list still holds the one profile from the first tap, which shows that the closing
        // tap opened nothing.
        Assert.Equal(["profile r2"], _ports.Opened);
    }

    [Fact]
    public async Task The_likers_card_over_the_pro_tab()
    {
        (ES_ActivityLog log, UiRect anchor) = await LogWithLikes(1);
        log.ShowLikesTooltip([Liker("r1", "Nimbus"), Liker("me", "Captain"), Liker("r2", "Quartz")], anchor);
        Step(0.2, 3);

        AssertScreen("likers");
    }
}
