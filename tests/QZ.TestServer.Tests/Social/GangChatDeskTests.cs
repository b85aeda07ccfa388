/*
 * Tests likes, likes lists and shared replays in the gang chat with two clients of one gang,
 * checking both the answer to the asker and the update pushed to the gang. StartAsync supplies the
 * fixture and the two members, LineAsync a chat line to like, and PlayFriendlyAsync a friendly
 * game played to its end, so that there is a game to share. Updates for one entry look much alike,
 * so the tests tell a new one from an old one by a mark in the seen messages or by a value it must
 * carry.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Matching;
using Xunit;

namespace QZ.TestServer.Tests.Social;

/// <summary>The gang chat's likes, gifts and shared games over real sockets, two members of the open gang.</summary>
public sealed class GangChatDeskTests
{
    /// <summary>
    /// The watch option is passed on to the fixture. The shared game test turns it on, since it
    /// also asks for the replay and reports it viewed.
    /// </summary>
    private static async Task<(ModeFixture Fixture, ReferenceClient Author, ReferenceClient Member)> StartAsync(bool withWatch = false)
    {
        ModeFixture fixture = await ModeFixture.StartAsync(withWatch: withWatch);
        ReferenceClient author = await fixture.LoginAsync();
        ReferenceClient member = await fixture.LoginAsync();
        await fixture.PrepareAsync(author, ModeCase.GangWar);
        await fixture.PrepareAsync(member, ModeCase.GangWar);
        return (fixture, author, member);
    }

    /// <summary>
    /// Returns the reader's copy, which carries the feed id needed for likes. The line is found by
    /// its text, so a test should use a text that no other line of its own has.
    /// </summary>
    private static async Task<MessageGangFeed> LineAsync(ReferenceClient author, ReferenceClient reader, string text)
    {
        Assert.True((await author.ChatAsync(text)).Success);
        return await ModeFixture.NextWhereAsync<MessageGangFeed>(reader, f => f.Message == text);
    }

    /// <summary>
    /// The count goes to 1 with the member's like and to 2 with the author's, then back to 1 when
    /// the member takes the like away. The repeated like and the repeated unlike leave it where it
    /// is.
    /// </summary>
    [Fact]
    public async Task A_like_toggles_once_per_member_every_member_hears_the_count_and_the_likes_list_names_the_likers()
    {
        var (fixture, author, member) = await StartAsync();
        await using (fixture)
        await using (author)
        await using (member)
        {
            MessageGangFeed line = await LineAsync(author, member, "first");

            LikeResponse liked = await member.LikeAsync(line.GangFeedId, true);
            // Success says whether the request changed anything, IsLike what now stands for the
            // asker, and Count the total of all likers. The refused repeats below still report the
            // last two correctly.
            Assert.Equal((true, true, 1, line.GangFeedId), (liked.Success, liked.IsLike, liked.Count, liked.Id));
            Assert.Equal((int?)1, (await ModeFixture.NextWhereAsync<GangFeedUpdate>(author, u => u.GangFeedId == line.GangFeedId)).Likes);

            // A second like of the same member changes nothing, and says what stands.
            LikeResponse again = await member.LikeAsync(line.GangFeedId, true);
            Assert.Equal((false, true, 1), (again.Success, again.IsLike, again.Count));
            // Authors may like their own line, and it counts like any other member's.
            LikeResponse own = await author.LikeAsync(line.GangFeedId, true);
            Assert.Equal((true, true, 2), (own.Success, own.IsLike, own.Count));

            LikesInfoResponse likers = await author.LikersAsync(line.GangFeedId);
            Assert.True(likers.Success);
            Assert.Equal(2, likers.Count);
            // The comparison is ordered: the list names the likers in the order in which they
            // liked.
            Assert.Equal([member.PlayerId, author.PlayerId], likers.SomePlayers!.Select(p => p!.PlayerId));
            Assert.Equal(fixture.AccountOf(member).Nickname, likers.SomePlayers![0]!.Nickname);

            // The member's first like already pushed an update with a count of 1. Without this
            // mark, that old update could pass for the one the unlike must send.
            int seen = author.Seen.Count;
            LikeResponse unliked = await member.LikeAsync(line.GangFeedId, false);
            Assert.Equal((true, false, 1), (unliked.Success, unliked.IsLike, unliked.Count));
            Assert.Equal((int?)1, (await ModeFixture.NextAfterAsync<GangFeedUpdate>(author, seen, u => u.GangFeedId == line.GangFeedId)).Likes);
            // There is no like left to take away, so the answer is a refusal, and the count of 1
            // is the author's like.
            LikeResponse nothing = await member.LikeAsync(line.GangFeedId, false);
            Assert.Equal((false, false, 1), (nothing.Success, nothing.IsLike, nothing.Count));
            LikesInfoResponse left = await member.LikersAsync(line.GangFeedId);
            Assert.Equal(1, left.Count);
            Assert.Equal([author.PlayerId], left.SomePlayers!.Select(p => p!.PlayerId));
        }
    }

    /// <summary>
    /// Names the reason the asker has no claim to the feed entry: a bad id, or a true id used from
    /// outside the gang.
    /// </summary>
    public enum Stranger
    {
        UnknownFeed,
        NoFeed,
        OtherGangsFeed,
        NotInAGang,
    }

    /// <summary>
    /// Both requests go out with the same asker and id. Afterwards the real line is checked from
    /// inside its gang, to show that the refused like left no trace there.
    /// </summary>
    [Theory]
    [InlineData(Stranger.UnknownFeed)]
    [InlineData(Stranger.NoFeed)]
    [InlineData(Stranger.OtherGangsFeed)]
    [InlineData(Stranger.NotInAGang)]
    public async Task A_like_or_likes_list_of_a_feed_not_in_the_players_gang_is_refused_and_changes_nothing(Stranger who)
    {
        var (fixture, author, member) = await StartAsync();
        await using (fixture)
        await using (author)
        await using (member)
        await using (ReferenceClient outsider = await fixture.LoginAsync())
        {
            MessageGangFeed line = await LineAsync(author, member, "ours");
            ReferenceClient asker = member;
            string? id = line.GangFeedId;
            switch (who)
            {
                case Stranger.UnknownFeed:
                    id = "feed-none";
                    break;
                case Stranger.NoFeed:
                    id = null;
                    break;
                case Stranger.OtherGangsFeed:
                    // The outsider holds the line's true id but belongs to another gang, so the
                    // lookup must be limited to the asker's own gang.
                    Assert.True((await outsider.JoinGangAsync(SocialFixture.ROLES_GANG)).Success);
                    asker = outsider;
                    break;
                case Stranger.NotInAGang:
                    asker = outsider;
                    break;
            }

            LikeResponse liked = await asker.LikeAsync(id, true);
            LikesInfoResponse likers = await asker.LikersAsync(id);

            // A refusal answers with zeros and an empty list, not a null one, and does not reveal
            // the entry's real count.
            Assert.Equal((false, false, 0), (liked.Success, liked.IsLike, liked.Count));
            Assert.Equal((false, 0), (likers.Success, likers.Count));
            Assert.Empty(likers.SomePlayers!);
            Assert.Equal(0, (await author.LikersAsync(line.GangFeedId)).Count);
            // Draining first lets an update sent by mistake arrive, so its absence afterwards
            // means something.
            await author.DrainAsync();
            Assert.DoesNotContain(author.Seen, m => m is GangFeedUpdate);
        }
    }

    /// <summary>The member's challenge taken up by the other, played until the challenger gives up; both see the game over.</summary>
    internal static async Task<GameInitiated> PlayFriendlyAsync(ModeFixture fixture, ReferenceClient challenger, ReferenceClient member)
    {
        // Both players must already be in one gang, as StartAsync leaves them. The challenger is
        // the one who surrenders, so the member wins, and callers can rely on that result.
        Assert.True((await challenger.ChallengeAsync()).Success);
        FriendlyMatchGangFeed offer = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.Pending);
        Assert.True((await member.AcceptChallengeAsync(offer.GangFeedId)).Success);
        GameInitiated game = await member.NextAsync<GameInitiated>();
        // The driver gets the fixture's clock along with both clients, because the game moves on
        // as that clock is advanced.
        var driver = new QZ.TestServer.Tests.Games.GameDriver(fixture.Time, fixture.Server, challenger, member);
        await driver.StartAsync();
        await challenger.SurrenderAsync();
        // Both sides read the surrender before the game is run to its end, so the surrender is
        // certain to have reached the server by then.
        await challenger.NextAsync<GameSurrenderResponse>();
        await member.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        await challenger.AskGameOverAsync();
        await member.AskGameOverAsync();
        // Matched by game id on both sides, so when the method returns, the game is over for each
        // player and ready to be shared.
        await ModeFixture.NextWhereAsync<GameOver>(challenger, o => o.GameId == game.GameId);
        await ModeFixture.NextWhereAsync<GameOver>(member, o => o.GameId == game.GameId);
        return game;
    }

    [Fact]
    public async Task A_shared_game_the_server_keeps_carries_its_start_results_and_win_reason_and_follows_the_games_likes_and_views()
    {
        var (fixture, author, member) = await StartAsync(withWatch: true);
        await using (fixture)
        await using (author)
        await using (member)
        {
            GameInitiated game = await PlayFriendlyAsync(fixture, author, member);
            // Liked before it is shared, so the shared copy has to start with the game's existing
            // count of 1 and not with zero.
            Assert.Equal(1, (await member.LikeAsync(game.GameId, subject: LikeSubject.Game)).Count);

            Assert.True((await author.ShareAsync(game.GameId, "close one")).Success);
            GameResultsGangFeed shared = await ModeFixture.NextWhereAsync<GameResultsGangFeed>(member, f => f.GameResultsType == GangGameResultsType.ShareReplay);
            Assert.Equal((game.GameId, author.PlayerId, "close one"), (shared.GameId, shared.PlayerId, shared.Message));
            // The challenger comes first and the accepter second. The comparison is ordered.
            Assert.Equal([author.PlayerId, member.PlayerId], shared.GameInitiated!.Players!.Select(p => p!.PlayerId));
            Assert.True((shared.GameInitiated.GameFlags & GameFlag.Friendly) != 0);
            Assert.Equal((int?)1, shared.GameInitiated.Likes);
            Assert.Equal(GameWinReason.Surrender, shared.WinReason);
            // The author gave up in PlayFriendlyAsync, which leaves the member as the winner.
            Assert.True(shared.PlayerResults!.Single(r => r!.PlayerId == member.PlayerId)!.Winner);

            // The game's likes reach the shared copy; the likes list is the game's.
            Assert.Equal(2, (await author.LikeAsync(game.GameId, subject: LikeSubject.Game)).Count);
            // The like was given to the game's id, but the gang hears of it under the shared
            // entry's feed id.
            GangFeedUpdate update = await ModeFixture.NextWhereAsync<GangFeedUpdate>(member, u => u.GangFeedId == shared.GangFeedId);
            Assert.Equal((int?)2, update.Likes);
            LikesInfoResponse likers = await author.LikersAsync(game.GameId, LikeSubject.Game);
            Assert.Equal((true, 2), (likers.Success, likers.Count));
            Assert.Equal([member.PlayerId, author.PlayerId], likers.SomePlayers!.Select(p => p!.PlayerId));
            Assert.Equal(fixture.AccountOf(member).Nickname, likers.SomePlayers![0]!.Nickname);

            // The watch button's replay is there, and a second share of the same game is refused.
            GameReplay replay = await member.AskAsync<GameReplay>(new GameReplayRequest { GameId = game.GameId });
            Assert.True(replay.Success);
            Assert.False((await author.ShareAsync(game.GameId, "again")).Success);

            // A replay watched to its end counts one view per player on the shared copy.
            await member.SendAsync(new GameReplayViewed { GameId = game.GameId });
            // The expected pair is one view and two likes: the update for a view also repeats the
            // standing like count.
            Assert.Equal(((int?)1, (int?)2), await ViewsAsync());
            // The member has been counted already, so the author's view is what takes the count
            // from 1 to 2. An update repeating the old count of 1 would be read next and fail the
            // comparison.
            await member.SendAsync(new GameReplayViewed { GameId = game.GameId });
            await author.SendAsync(new GameReplayViewed { GameId = game.GameId });
            Assert.Equal(((int?)2, (int?)2), await ViewsAsync());

            // Reads the author's next update of the shared entry that has a view count. Those
            // without one are skipped, so a push about likes is not taken for a view.
            async Task<(int?, int?)> ViewsAsync()
            {
                GangFeedUpdate viewed = await author.NextWhereAsync<GangFeedUpdate>(u => u.GangFeedId == shared.GangFeedId && u.ReplayViews is not null);
                return (viewed.ReplayViews, viewed.Likes);
            }
        }
    }
}
