/*
 * Plays out matches that two players agree on between themselves, by naming each other or by
 * taking up a challenge in the gang chat, and checks what each side is told. Every test starts its
 * own server on a fake clock, logs in two clients, sends requests and then reads the replies, so
 * time passes only where a test advances it. The invitation tests build their requests with one
 * helper, while the gang tests use the gang's own request and accept messages. Games that are
 * played run through a driver that steps both clients, and the results are compared with the
 * messages and the accounts.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Accounts;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>Friendly matches: two players who name each other, or a gang's challenge taken up; never the queue or the computer.</summary>
public sealed class FriendlyTests
{
    /// <summary>
    /// The same message serves both sides. Sent first it invites the partner, sent back with the
    /// inviter's id it takes the invitation up, and with the Cancel type it declines.
    /// </summary>
    private static MatchRequest Invite(string partner, MatchRequestType type = MatchRequestType.Request) =>
        new() { RequestType = type, GameMode = GameMode.Battle, GameType = GameType.Battle, InvitePlayerId = partner };

    [Fact]
    public async Task Two_players_who_name_each_other_play_a_friendly_game_to_its_end_that_charges_and_pays_nothing()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient inviter = await fixture.LoginAsync();
        await using ReferenceClient invited = await fixture.LoginAsync();
        // The server's own account objects are kept, so the end of the test can compare stored
        // rank, gold and game counts as well as the figures in the messages.
        Account a = fixture.AccountOf(inviter);
        Account b = fixture.AccountOf(invited);

        // The inviter is answered at once with Matching true and the partner's id, although no
        // game exists yet. The invited player learns of it from a separate InviteMatch carrying
        // the inviter's id and nickname.
        await inviter.SendAsync(Invite(invited.PlayerId));
        MatchRequestResponse waiting = await inviter.NextAsync<MatchRequestResponse>();
        Assert.Equal((true, invited.PlayerId), (waiting.Matching, waiting.InvitePlayerId));
        InviteMatch invitation = await invited.NextAsync<InviteMatch>();
        Assert.Equal((inviter.PlayerId, a.Nickname), (invitation.InvitorPlayerId, invitation.InvitorNickname));

        // The bot wait passes: no computer comes for a friendly match.
        fixture.Time.Advance(fixture.Server.Options.Games.BotWait * 2);
        // No accept message exists in this exchange: the invited player sends a request naming the
        // inviter, and the two matching names make the pair.
        await invited.SendAsync(Invite(inviter.PlayerId));
        Assert.True((await invited.NextAsync<MatchRequestResponse>()).Matching);
        GameInitiated game = await inviter.NextAsync<GameInitiated>();
        // The inviter stands first in the player list, even though the invited player's request is
        // the one that completed the pair.
        Assert.Equal([inviter.PlayerId, invited.PlayerId], game.Players!.Select(p => p!.PlayerId));
        // Only the Friendly bit is tested, so other flags may be set beside it.
        Assert.True((game.GameFlags & GameFlag.Friendly) != 0);

        var driver = new GameDriver(fixture.Time, fixture.Server, inviter, invited);
        await driver.StartAsync();
        int placed = 0;
        await driver.RunToEndAsync(async tick =>
        {
            // At most 20 placements are made, tried on every 60th tick. An even count is the
            // inviter's turn and an odd one the invited player's. When PlaceAsync returns null the
            // count stays, so the same side tries again 60 ticks later.
            if (placed < 20 && tick % 60 == 0 && await driver.PlaceAsync(placed % 2 == 0 ? inviter : invited) is not null)
            {
                placed++;
            }
        });
        // Both clients ask for the end of the game before either waits for its GameOver.
        await inviter.AskGameOverAsync();
        await invited.AskGameOverAsync();
        GameOver first = await inviter.NextAsync<GameOver>();
        GameOver second = await invited.NextAsync<GameOver>();

        Assert.Equal((GameStatus.GameOver, GameStatus.GameOver), (first.Status, second.Status));
        // The messages must announce no change of rank or gold for either side, and the next check
        // holds the stored accounts to the same rule. There the wins, losses and draws are summed,
        // so a finished friendly game must not enter the record either.
        Assert.Equal((0, 0, 0, 0), (first.RankAdded, first.GoldAdded, second.RankAdded, second.GoldAdded));
        Assert.Equal((0, 0, 0, 0, 0, 0), (a.Rank, a.Gold, a.Wins + a.Loses + a.Draws, b.Rank, b.Gold, b.Wins + b.Loses + b.Draws));
    }

    /// <summary>
    /// The two ways an invitation can end without a game. The enum is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        Declined,
        NeverTakenUp,
    }

    [Theory]
    [InlineData(Ending.Declined)]
    [InlineData(Ending.NeverTakenUp)]
    public async Task An_invitation_declined_or_not_taken_up_in_time_ends_the_inviter_s_wait_with_the_never_ready_error(Ending ending)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient inviter = await fixture.LoginAsync();
        await using ReferenceClient invited = await fixture.LoginAsync();
        await inviter.SendAsync(Invite(invited.PlayerId));
        Assert.True((await inviter.NextAsync<MatchRequestResponse>()).Matching);
        await invited.NextAsync<InviteMatch>();

        if (ending == Ending.Declined)
        {
            // Cancel must name the inviter, as an acceptance would. The decliner gets its own
            // answer with Matching false, apart from what the inviter is told below.
            await invited.SendAsync(Invite(inviter.PlayerId, MatchRequestType.Cancel));
            Assert.False((await invited.NextAsync<MatchRequestResponse>()).Matching);
        }
        else
        {
            // Pins the limit to the millisecond: one millisecond before InvitationWait the inviter
            // still counts as matching, and the last millisecond ends the wait.
            fixture.Time.Advance(fixture.Server.Options.Games.InvitationWait - TimeSpan.FromMilliseconds(1));
            Assert.Equal(1, fixture.Server.MatchingCount);
            fixture.Time.Advance(TimeSpan.FromMilliseconds(1));
        }

        // From here both endings must look alike to the inviter: first an answer with Matching
        // false, the partner's id and no error reason, then a GameOver with the error status. That
        // GameOver belongs to no game, as the empty list of game ids shows.
        MatchRequestResponse ended = await inviter.NextAsync<MatchRequestResponse>();
        Assert.Equal((false, invited.PlayerId, (MatchErrorReason?)null), (ended.Matching, ended.InvitePlayerId, ended.ErrorReason));
        GameOver over = await inviter.NextAsync<GameOver>();
        Assert.Equal((GameStatus.Error, (GameErrorReason?)GameErrorReason.MaxTimePassedForGameClientReady), (over.Status, over.ErrorReason));
        Assert.Equal(0, fixture.Server.MatchingCount);
        Assert.Empty(fixture.Server.GameIds);

        // The invited player's late answer no longer pairs them: it is an invitation of its own.
        await invited.SendAsync(Invite(inviter.PlayerId));
        // Matching is true here because the sender now waits as an inviter. The former inviter
        // receives an InviteMatch with the roles swapped, and still no game starts.
        Assert.True((await invited.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal(invited.PlayerId, (await inviter.NextAsync<InviteMatch>()).InvitorPlayerId);
        Assert.Empty(fixture.Server.GameIds);
    }

    [Fact]
    public async Task A_player_who_is_matching_cannot_be_invited()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient inviter = await fixture.LoginAsync();
        await using ReferenceClient busy = await fixture.LoginAsync();
        // Computer opponents are disallowed, so this player stays in the queue and is still
        // matching when the invitation arrives.
        await busy.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        await busy.NextAsync<MatchRequestResponse>();

        await inviter.SendAsync(Invite(busy.PlayerId));

        MatchRequestResponse answer = await inviter.NextAsync<MatchRequestResponse>();
        // This refusal carries the reason Unknown, whereas an invitation that was declined or ran
        // out ends with no reason in its answer.
        Assert.Equal((false, (MatchErrorReason?)MatchErrorReason.Unknown), (answer.Matching, answer.ErrorReason));
        Assert.DoesNotContain(busy.Seen, m => m is InviteMatch);
    }

    [Fact]
    public async Task A_gang_challenge_taken_up_plays_at_once_and_its_result_reaches_the_gang_chat()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient challenger = await fixture.LoginAsync();
        await using ReferenceClient member = await fixture.LoginAsync();
        // Both players need their gang seat before the challenge is sent, because the offer
        // travels to the member as an entry of the gang feed.
        await fixture.PrepareAsync(challenger, ModeCase.GangWar);
        await fixture.PrepareAsync(member, ModeCase.GangWar);

        await challenger.SendAsync(new GangFriendlyMatchRequest { GameType = GameType.Battle });
        Assert.True((await challenger.NextAsync<GangFriendlyMatchResponse>()).Success);
        // The accept request refers to the challenge only by this entry's GangFeedId, so the
        // pending entry has to be read first.
        FriendlyMatchGangFeed offer = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.Pending);

        await member.SendAsync(new GangFriendlyMatchAcceptRequest { GangFeedId = offer.GangFeedId });
        Assert.True((await member.NextAsync<GangFriendlyMatchAcceptResponse>()).Success);
        GameInitiated game = await member.NextAsync<GameInitiated>();
        Assert.Equal([challenger.PlayerId, member.PlayerId], game.Players!.Select(p => p!.PlayerId));
        Assert.True((game.GameFlags & GameFlag.Friendly) != 0);
        // Taking up the challenge moves the feed entry on to InGame, now with the game's id and
        // the member as the opponent.
        FriendlyMatchGangFeed playing = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(challenger, f => f.Status == GangFriendlyMatchStatus.InGame);
        Assert.Equal((game.GameId, member.PlayerId), (playing.GameId, playing.VsPlayerId));

        var driver = new GameDriver(fixture.Time, fixture.Server, challenger, member);
        await driver.StartAsync();
        // The challenger gives up, so the member must come out as the winner in the gang's result
        // entry.
        await challenger.SendAsync(new GameSurrenderRequest { GameId = game.GameId, PlayerId = challenger.PlayerId });

        // Both engines take the surrender before they step on to its tick.
        await challenger.NextAsync<GameSurrenderResponse>();
        await member.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        await challenger.AskGameOverAsync();
        await member.AskGameOverAsync();
        await ModeFixture.NextWhereAsync<GameOver>(challenger, o => o.GameId == game.GameId);
        await ModeFixture.NextWhereAsync<GameOver>(member, o => o.GameId == game.GameId);

        FriendlyMatchGangFeed over = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.GameOver);
        // The id is the one from the offer: a single feed entry goes from Pending through InGame
        // to GameOver. The result that follows is an entry of another type, found by the game's
        // id.
        Assert.Equal(offer.GangFeedId, over.GangFeedId);
        GameResultsGangFeed result = await ModeFixture.NextWhereAsync<GameResultsGangFeed>(member, r => r.GameId == game.GameId);
        Assert.Equal(GangGameResultsType.FriendlyMatch, result.GameResultsType);
        Assert.Equal(GameWinReason.Surrender, result.WinReason);
        Assert.True(result.PlayerResults!.Single(r => r!.PlayerId == member.PlayerId)!.Winner);
        // Even the winner gains neither rank nor gold from a friendly game.
        Assert.Equal((0, 0), (fixture.AccountOf(member).Rank, fixture.AccountOf(member).Gold));
    }

    [Fact]
    public async Task A_gang_challenge_whose_challenger_went_away_cannot_be_taken_up()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        // Not declared with await using, since the test itself disposes this client halfway
        // through.
        ReferenceClient challenger = await fixture.LoginAsync();
        await using ReferenceClient member = await fixture.LoginAsync();
        await fixture.PrepareAsync(challenger, ModeCase.GangWar);
        await fixture.PrepareAsync(member, ModeCase.GangWar);
        await challenger.SendAsync(new GangFriendlyMatchRequest { GameType = GameType.Battle });
        await challenger.NextAsync<GangFriendlyMatchResponse>();
        FriendlyMatchGangFeed offer = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.Pending);
        await challenger.DisposeAsync();
        // Disposal happens on the client's side. Waiting for the server's counter makes sure the
        // server has noticed the departure before the member answers the offer.
        await fixture.Server.Counters.WaitUntilAsync(c => c[QZ.TestServer.Net.ServerCounter.ConnectionsEnded] >= 1);

        await member.SendAsync(new GangFriendlyMatchAcceptRequest { GangFeedId = offer.GangFeedId });

        // The offer was still pending when the member read it, but taking it up now fails and no
        // game is created.
        Assert.False((await member.NextAsync<GangFriendlyMatchAcceptResponse>()).Success);
        Assert.Empty(fixture.Server.GameIds);
    }
}
