/*
 * Covers the likes button of a chat item, which does one of two things: with likes on the item it
 * asks the server who gave them, with none it sends a like. For the list, a test taps, waits for
 * the LikesInfoRequest, publishes an answer and reads the tooltip's rows. An answer that fails,
 * names nobody or concerns another item must leave the tooltip closed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The likes list: who liked an item, from the server's answer; a like when nobody has yet.</summary>
public sealed class GangChatLikesListTests : GangChatTest
{
    /// <summary>
    /// The count decides what a tap on the likes button does, so the tests that want the list pass
    /// a number above zero.
    /// </summary>
    private static MessageGangFeed Liked(string id, string player, string text, int likes)
    {
        MessageGangFeed line = Line(id, player, text, 10);
        line.Likes = likes;
        return line;
    }

    /// <summary>
    /// The entries are nullable because an answer's list may hold gaps, and one test inserts a null
    /// among them.
    /// </summary>
    private static List<PlayerLikeInfo?> Likers(params string[] ids) =>
        [.. ids.Select(id => new PlayerLikeInfo { PlayerId = id, Nickname = id switch { GangData.Me => "Captain", "b" => GangData.Nasty, "c" => "Cleo", _ => "Player " + id } })];

    private LikesInfoRequest[] Asked => [.. F.Flows.Network.Sent.OfType<LikesInfoRequest>()];

    private LikeRequest[] Likes => [.. F.Flows.Network.Sent.OfType<LikeRequest>()];

    private ChatItemView Item(string id) =>
        (ChatItemView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    private string[] Names => [.. Page.LikesTooltip.Rows.Select(r => r.Name.Text)];

    private async Task LetTheRequestsRun()
    {
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// Compares with the number of requests sent before the tap, so it can be called again in the
    /// same test. An item without likes would never satisfy the wait, as its tap sends a like.
    /// </summary>
    private async Task AskFor(string id)
    {
        int before = Asked.Length;
        Tap(Item(id).ChatItemData.LikesInfoButton!);
        await Settle(() => Asked.Length == before + 1);
        await LetTheRequestsRun();
    }

    [Fact]
    public async Task The_likes_list_names_each_liker_as_written_and_the_local_player_as_you_and_opens_their_profiles()
    {
        await Open(Crew(Line("m0", "c", "first", 20), Liked("m1", "c", "who likes this?", 3)));
        await AskFor("m1");
        Assert.Equal((LikeSubject.GangFeed, "m1"), (Asked[0].LikeSubject, Asked[0].Id));

        await F.Flows.ApiBus.PublishAsync(new LikesInfoResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "m1", Count = 3, SomePlayers = Likers("b", GangData.Me, "c") });
        await Settle(() => Page.LikesTooltip.IsShown);

        // The rows keep the answer's order, and the local player appears as "You" although the
        // answer carries the nickname Captain.
        Assert.Equal([GangData.Nasty, "You", "Cleo"], Names);
        Assert.All(Page.LikesTooltip.Rows, r => Assert.False(r.Name.Markup));
        Tap(Page.LikesTooltip.Rows[0].InfoButton);
        Assert.Equal(["b"], Ports.Profiles);
        Assert.Empty(Likes);
    }

    /// <summary>
    /// A null item id stands for no answer at all. The other rows each spoil one thing in an
    /// otherwise usable answer, and just the refusal is told to the player.
    /// </summary>
    public static TheoryData<string, bool, int, int, string?, string[]> Answers => new()
    {
        // the answer; success, count, likers, about which item; what the player is told.
        { "refused", false, 3, 2, "m1", ["strActionFailed"] },
        { "no count", true, 0, 2, "m1", [] },
        { "nobody named", true, 3, 0, "m1", [] },
        { "another item", true, 3, 2, "m0", [] },
        { "silence", true, 0, 0, null, [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task An_answer_that_names_nobody_for_this_item_shows_no_list(string answer, bool success, int count, int likers, string? about, string[] told)
    {
        await Open(Crew(Line("m0", "c", "first", 20), Liked("m1", "c", "who likes this?", 3)));
        await AskFor("m1");
        if (about is null)
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatItemBaseView.LikeTimeoutMs));
        }
        else
        {
            // Take picks how many are named: 0 sends an empty list, 2 sends "b" and "c".
            await F.Flows.ApiBus.PublishAsync(new LikesInfoResponse { Success = success, LikeSubject = LikeSubject.GangFeed, Id = about, Count = count, SomePlayers = Likers([.. new[] { "b", "c" }.Take(likers)]) });
        }

        // There is no condition to wait for when nothing should happen, so the test gives the work
        // its ten rounds and then checks that the list is still closed.
        await LetTheRequestsRun();

        Assert.False(Page.LikesTooltip.IsShown, answer);
        Assert.Equal(told, ChatPorts.Said);
        // The timeout reaches the log but not the player, so the log line is the one trace of it.
        if (about is null)
        {
            Assert.Contains(F.Logger.Lines, l => l.Text.StartsWith("GetLikesData got error for feed id m1, Error: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task The_likes_list_button_of_an_item_nobody_liked_likes_it_at_once()
    {
        await Open(Crew(Line("m0", "c", "first", 20), Liked("m1", "c", "like me", 0)));
        ChatItemView item = Item("m1");

        Tap(item.ChatItemData.LikesInfoButton!);
        await Settle(() => Likes.Length == 1);

        Assert.Empty(Asked);
        Assert.Equal((LikeSubject.GangFeed, "m1", true), (Likes[0].LikeSubject, Likes[0].Id, Likes[0].IsLike));
        // No answer has been published, so the heart is shown on the tap itself and not on the
        // server's word.
        Assert.True(item.ChatItemData.LikedImage!.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_list_is_cut_at_its_limit_and_its_rows_are_reused_for_the_next_list()
    {
        await Open(Crew(Line("m0", "c", "first", 20), Liked("m1", "c", "popular", 45)));
        await AskFor("m1");
        string[] many = [.. Enumerable.Range(0, 45).Select(i => "p" + i)];
        List<PlayerLikeInfo?> named = Likers(many);
        // Makes 46 entries with a gap in fourth place; the gap must not break the drawing, and the
        // rows still come to the limit.
        named.Insert(3, null);
        await F.Flows.ApiBus.PublishAsync(new LikesInfoResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "m1", Count = 45, SomePlayers = named });
        await Settle(() => Page.LikesTooltip.IsShown);
        Assert.Equal(LikesTooltip.MaxRows, Names.Length);
        LikeTooltipItem first = Page.LikesTooltip.Rows[0];

        // Closed first, so that the wait for IsShown below is met by the second list and not by
        // the one still open.
        Page.LikesTooltip.Close();
        await AskFor("m1");
        await F.Flows.ApiBus.PublishAsync(new LikesInfoResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "m1", Count = 2, SomePlayers = Likers("c", "b") });
        await Settle(() => Page.LikesTooltip.IsShown);

        Assert.Equal(["Cleo", GangData.Nasty], Names);
        // The same row object now carries Cleo, so a row must overwrite all that the previous
        // liker left on it.
        Assert.Same(first, Page.LikesTooltip.Rows[0]);
    }
}
