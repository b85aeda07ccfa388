/*
 * Drives gang friendly-match challenges through logged-in clients, on a clock the tests move by
 * hand so that expiry can be checked to the millisecond. GangChallengeTests posts a challenge with
 * StartAsync and ChallengeAsync, then lets it lapse, has it accepted, cancels it or has the
 * challenger leave, and checks the feed entries the other member receives. GangChallengeKeptTests
 * starts servers over one folder and one clock to see what becomes of challenges when a server
 * stops and another takes over. A test first waits for the feed entry that shows a step has taken
 * effect, and then moves time or compares.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Matching;
using QZ.TestServer.Tests.Net;
using Xunit;

namespace QZ.TestServer.Tests.Social;

/// <summary>A gang challenge's course on the server clock, and every request the server must refuse on the way.</summary>
public sealed class GangChallengeTests
{
    /// <summary>
    /// Logs in two players and prepares both for the gang war case, after which each hears the
    /// other's gang feed. The caller owns all three results. The tests dispose the fixture last by
    /// naming it first in their await using chain, so the clients close while their server still
    /// runs.
    /// </summary>
    private static async Task<(ModeFixture Fixture, ReferenceClient Challenger, ReferenceClient Member)> StartAsync()
    {
        ModeFixture fixture = await ModeFixture.StartAsync();
        ReferenceClient challenger = await fixture.LoginAsync();
        ReferenceClient member = await fixture.LoginAsync();
        await fixture.PrepareAsync(challenger, ModeCase.GangWar);
        await fixture.PrepareAsync(member, ModeCase.GangWar);
        return (fixture, challenger, member);
    }

    /// <summary>
    /// Posts a challenge and returns the member's copy of it, which carries the feed id. The count
    /// of seen messages is taken before the request, so an older pending entry cannot be returned
    /// in place of the new one. The expiry test depends on this when it challenges a second time.
    /// </summary>
    private static async Task<FriendlyMatchGangFeed> ChallengeAsync(ReferenceClient challenger, ReferenceClient member)
    {
        int seen = member.Seen.Count;
        Assert.True((await challenger.ChallengeAsync()).Success);
        return await ModeFixture.NextAfterAsync<FriendlyMatchGangFeed>(member, seen, f => f.Status == GangFriendlyMatchStatus.Pending);
    }

    [Fact]
    public async Task An_open_challenge_lapses_at_its_expiry_time_for_every_member_and_the_challenger_may_then_challenge_again()
    {
        var (fixture, challenger, member) = await StartAsync();
        await using (fixture)
        await using (challenger)
        await using (member)
        {
            // Read before the challenge is sent. The test moves time itself, so the expiry must
            // equal this moment plus the lifetime exactly, with no tolerance.
            DateTime posted = fixture.Server.Clock.UtcNow;
            FriendlyMatchGangFeed offer = await ChallengeAsync(challenger, member);
            TimeSpan lifetime = fixture.Desk.FriendlyChallengeLifetime;
            Assert.Equal(posted + lifetime, offer.ExpiryTime);

            // One open challenge at a time.
            Assert.False((await challenger.ChallengeAsync()).Success);

            // Stops one millisecond short of the expiry. Draining the challenger before the check
            // lets a cancellation sent too early arrive and be noticed.
            fixture.Time.Advance(lifetime - TimeSpan.FromMilliseconds(1));
            await challenger.DrainAsync();
            Assert.DoesNotContain(challenger.Seen, m => m is FriendlyMatchGangFeed { Status: GangFriendlyMatchStatus.Cancelled });
            // Brings the clock exactly to the expiry time, so the challenge must lapse at that
            // moment and not some time after it.
            fixture.Time.Advance(TimeSpan.FromMilliseconds(1));

            // Waits for any status but Pending instead of for Cancelled, so a wrong status fails
            // at the comparison below and not by waiting in vain.
            FriendlyMatchGangFeed lapsed = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.GangFeedId == offer.GangFeedId && f.Status != GangFriendlyMatchStatus.Pending);
            Assert.Equal(GangFriendlyMatchStatus.Cancelled, lapsed.Status);
            Assert.Equal(GangFriendlyMatchStatus.Cancelled, (await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(challenger, f => f.GangFeedId == offer.GangFeedId && f.Status != GangFriendlyMatchStatus.Pending)).Status);
            // A lapsed challenge has nothing left to cancel, so even its own challenger is
            // refused.
            Assert.False((await challenger.CancelChallengeAsync(offer.GangFeedId)).Success);

            // Succeeds because the lapse ended the open challenge that made the second attempt
            // above fail. The new id shows that this is a new entry and not the old one reopened.
            FriendlyMatchGangFeed next = await ChallengeAsync(challenger, member);
            Assert.NotEqual(offer.GangFeedId, next.GangFeedId);
        }
    }

    [Fact]
    public async Task A_challenge_taken_up_carries_no_expiry_any_more_and_its_game_starts_for_the_two()
    {
        var (fixture, challenger, member) = await StartAsync();
        await using (fixture)
        await using (challenger)
        await using (member)
        {
            FriendlyMatchGangFeed offer = await ChallengeAsync(challenger, member);
            Assert.True((await member.AcceptChallengeAsync(offer.GangFeedId)).Success);
            GameInitiated game = await challenger.NextAsync<GameInitiated>();
            // An accepted challenge is told to the gang in two states, matching and then in game.
            // Both are collected here because each must name the opponent and carry no expiry.
            FriendlyMatchGangFeed matching = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.AcceptedAndMatching);
            FriendlyMatchGangFeed playing = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.InGame);

            // A client drops an entry whose expiry time has passed: one being played must not carry it.
            Assert.Equal((member.PlayerId, (DateTime?)null), (matching.VsPlayerId, matching.ExpiryTime));
            // The game id in the feed entry must be that of the game the challenger was sent,
            // which ties the entry to the running game.
            Assert.Equal((game.GameId, member.PlayerId, (DateTime?)null), (playing.GameId, playing.VsPlayerId, playing.ExpiryTime));
            // Masks the flags first, so other flags set on the game do not matter.
            Assert.Equal(GameFlag.Friendly, game.GameFlags & GameFlag.Friendly);
            // The game being played still counts as the challenger's challenge, so a new one is
            // refused although nothing is pending.
            Assert.False((await challenger.ChallengeAsync()).Success);
            Assert.Equal(game.GameId, Assert.Single(fixture.Server.GameIds));
        }
    }

    [Fact]
    public async Task A_challenge_goes_with_its_challenger_out_of_the_gang_and_can_no_longer_be_taken_up()
    {
        var (fixture, challenger, member) = await StartAsync();
        await using (fixture)
        await using (challenger)
        await using (member)
        {
            FriendlyMatchGangFeed offer = await ChallengeAsync(challenger, member);

            Assert.True((await challenger.LeaveGangAsync()).Success);

            // Leaving sends no cancel request, so this entry must come from the server's own
            // handling of the leave. Waiting for it also ensures the accept below meets a
            // challenge already withdrawn.
            FriendlyMatchGangFeed gone = await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.GangFeedId == offer.GangFeedId && f.Status != GangFriendlyMatchStatus.Pending);
            Assert.Equal(GangFriendlyMatchStatus.Cancelled, gone.Status);
            Assert.False((await member.AcceptChallengeAsync(offer.GangFeedId)).Success);
            Assert.Empty(fixture.Server.GameIds);
        }
    }

    /// <summary>
    /// Selects the set-up in the switch of the test below: who accepts, with which feed id, or what
    /// has already happened to the challenge.
    /// </summary>
    public enum Refusal
    {
        Stranger,
        Challenger,
        SecondAccept,
        AfterCancel,
        AfterExpiry,
        UnknownFeed,
    }

    /// <summary>
    /// Each case brings about its situation first and takes the game count and the seen mark
    /// afterwards, so that games and feed entries from the set-up are not blamed on the refused
    /// accept.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Stranger)]
    [InlineData(Refusal.Challenger)]
    [InlineData(Refusal.SecondAccept)]
    [InlineData(Refusal.AfterCancel)]
    [InlineData(Refusal.AfterExpiry)]
    [InlineData(Refusal.UnknownFeed)]
    public async Task An_accept_the_challenge_does_not_allow_is_refused_and_changes_nothing(Refusal refusal)
    {
        var (fixture, challenger, member) = await StartAsync();
        await using (fixture)
        await using (challenger)
        await using (member)
        await using (ReferenceClient other = await fixture.LoginAsync())
        {
            FriendlyMatchGangFeed offer = await ChallengeAsync(challenger, member);
            // These defaults describe an accept that would succeed. Each case spoils one thing
            // about it, so the refusal can be put down to that thing.
            ReferenceClient accepter = member;
            string? feedId = offer.GangFeedId;
            switch (refusal)
            {
                case Refusal.Stranger:
                    // Joins a different gang and uses the true feed id, so the refusal has to come
                    // from the gang and not from an unknown id.
                    Assert.True((await other.JoinGangAsync(SocialFixture.ROLES_GANG)).Success);
                    accepter = other;
                    break;
                case Refusal.Challenger:
                    accepter = challenger;
                    break;
                case Refusal.SecondAccept:
                    // The third player joins in as another gang member and takes the challenge
                    // first. Waiting until the member sees the game in progress keeps that
                    // accept's feed entries ahead of the mark taken later.
                    await fixture.PrepareAsync(other, ModeCase.GangWar);
                    Assert.True((await other.AcceptChallengeAsync(feedId)).Success);
                    await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.InGame);
                    break;
                case Refusal.AfterCancel:
                    Assert.True((await challenger.CancelChallengeAsync(feedId)).Success);
                    await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.Cancelled);
                    break;
                case Refusal.AfterExpiry:
                    // The clock has not moved since the challenge was posted, so one full lifetime
                    // reaches its expiry exactly.
                    fixture.Time.Advance(fixture.Desk.FriendlyChallengeLifetime);
                    await ModeFixture.NextWhereAsync<FriendlyMatchGangFeed>(member, f => f.Status == GangFriendlyMatchStatus.Cancelled);
                    break;
                case Refusal.UnknownFeed:
                    feedId = "feed-none";
                    break;
            }

            // Compared with the count afterwards and not with zero, since the second accept case
            // already has a game running.
            int games = fixture.Server.GameIds.Count;
            await member.DrainAsync();
            int seen = member.Seen.Count;

            GangFriendlyMatchAcceptResponse answer = await accepter.AcceptChallengeAsync(feedId);

            Assert.False(answer.Success);
            Assert.Equal(games, fixture.Server.GameIds.Count);
            // Nothing reaches the gang: a line written after it is the next thing the member sees.
            Assert.True((await challenger.ChatAsync("after")).Success);
            await ModeFixture.NextWhereAsync<MessageGangFeed>(member, f => f.Message == "after");
            // Exactly one gang entry, feed update or game start may follow the mark, and it must
            // be the chat line. Anything the refused accept had sent would be a second match and
            // fail here.
            Assert.IsType<MessageGangFeed>(Assert.Single(member.Seen.Skip(seen), m => m is GangFeed or GangFeedUpdate or GameInitiated));
        }
    }
}

/// <summary>Gang challenges kept over a restart of a server that keeps its gangs.</summary>
public sealed class GangChallengeKeptTests : IDisposable
{
    /// <summary>
    /// Given to each desk, so that the restart test can split it into 10 seconds without a server
    /// and 20 seconds with the second one.
    /// </summary>
    private static readonly TimeSpan LIFETIME = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Shared by each server a test starts, so time runs on across a restart.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// The test framework makes a new instance for each test, so each has its own folder, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-gangs-challenges-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The desk of the latest StartAsync call. A test that needs an earlier desk must hold on to it
    /// before starting another server.
    /// </summary>
    private SocialDesk _desk = null!;

    /// <summary>
    /// Builds a new desk and a new server over the same folder and clock. Calling it again after
    /// the first server is disposed plays a restart, because just the folder's contents and the
    /// clock carry over.
    /// </summary>
    private async Task<LoopbackServer> StartAsync()
    {
        var desk = _desk = new SocialDesk(time: _time) { FriendlyChallengeLifetime = LIFETIME };
        LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            Content = ModeFixture.CONTENT,
            DataFolder = _folder,
            LoginPushes = [new PlayerInfoPush(), desk],
            RequestHandlers = [desk],
        });
        desk.AttachTo(server);
        // Done before the server is handed to the test, so no client logs in while the desk does
        // not yet know the folder.
        desk.KeepGangsIn(_folder);
        return server;
    }

    /// <summary>
    /// Without an authentication id, logs in a new player and has it join the open gang. With one,
    /// the player is returning and sends no join request, so its membership has to come from the
    /// kept gangs.
    /// </summary>
    private static async Task<ReferenceClient> MemberAsync(LoopbackServer server, string? authenticationId = null)
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(server, ModeFixture.CONTENT.Database(), authenticationId);
        await client.NextAsync<PlayerInfo>();
        if (authenticationId is null)
        {
            Assert.True((await client.JoinGangAsync(SocialFixture.OPEN_GANG)).Success);
        }

        return client;
    }

    [Fact]
    public async Task An_open_challenge_lapses_when_it_would_have_and_one_being_played_comes_back_failed()
    {
        string waitingId, playedId, readerAuth;
        LoopbackServer first = await StartAsync();
        await using (first)
        {
            await using ReferenceClient waiting = await MemberAsync(first);
            await using ReferenceClient playing = await MemberAsync(first);
            await using ReferenceClient reader = await MemberAsync(first);
            Assert.True((await waiting.ChallengeAsync()).Success);
            // Two players post challenges here, so the entry is picked by its challenger and not
            // by its status.
            waitingId = (await reader.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == waiting.PlayerId)).GangFeedId!;
            Assert.True((await playing.ChallengeAsync()).Success);
            playedId = (await reader.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == playing.PlayerId)).GangFeedId!;
            Assert.True((await reader.AcceptChallengeAsync(playedId)).Success);
            // Makes sure the game is running before the server goes down. Otherwise the second
            // server might find the challenge in an earlier state.
            await reader.NextWhereAsync<FriendlyMatchGangFeed>(f => f.GangFeedId == playedId && f.Status == GangFriendlyMatchStatus.InGame);
            // Carried out of the block because the client is disposed with it. The id lets the
            // same player log in at the second server.
            readerAuth = reader.AuthenticationId;
        }

        _time.Advance(TimeSpan.FromSeconds(10));
        LoopbackServer second = await StartAsync();
        await using (second)
        await using (ReferenceClient reader = await MemberAsync(second, readerAuth))
        {
            GangInfo kept = await reader.NextAsync<GangInfo>();
            // Single also proves that the entry was neither lost nor doubled by the restart.
            FriendlyMatchGangFeed stillOpen = Assert.IsType<FriendlyMatchGangFeed>(kept.Feeds!.Single(f => f!.GangFeedId == waitingId));
            FriendlyMatchGangFeed failed = Assert.IsType<FriendlyMatchGangFeed>(kept.Feeds!.Single(f => f!.GangFeedId == playedId));
            Assert.Equal(GangFriendlyMatchStatus.Pending, stillOpen.Status);
            // The game ended with its server, so its challenge cannot go on. It comes back as an
            // error, without an expiry.
            Assert.Equal((GangFriendlyMatchStatus.Error, (DateTime?)null), (failed.Status, failed.ExpiryTime));

            // 30 - 10 leaves 20 seconds, which brings the clock to exactly 30 seconds after
            // posting. Had the restart begun a new lifetime, 10 seconds would remain and the entry
            // would still be pending.
            _time.Advance(LIFETIME - TimeSpan.FromSeconds(10));
            FriendlyMatchGangFeed lapsed = await reader.NextWhereAsync<FriendlyMatchGangFeed>(f => f.GangFeedId == waitingId);
            Assert.Equal(GangFriendlyMatchStatus.Cancelled, lapsed.Status);
        }
    }

    [Fact]
    public async Task A_stopped_desk_lets_no_challenge_lapse_into_the_kept_gangs_a_later_server_writes()
    {
        LoopbackServer first = await StartAsync();
        // Taken by reference because the test has to stop this very desk once its server is gone.
        SocialDesk stopped = _desk;
        await using (first)
        {
            await using ReferenceClient challenger = await MemberAsync(first);
            await using ReferenceClient reader = await MemberAsync(first);
            Assert.True((await challenger.ChallengeAsync()).Success);
            await reader.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == challenger.PlayerId);
        }

        // Stopped before the file is read, so the bytes compared are the ones the desk leaves
        // behind.
        stopped.Stop();
        string kept = Path.Combine(_folder, SocialDesk.KEPT_FILE);
        byte[] before = await File.ReadAllBytesAsync(kept);

        // The fake clock runs due timers while it advances. A lapse still scheduled by the stopped
        // desk would therefore happen here and could rewrite the file that a later server uses.
        _time.Advance(LIFETIME);

        Assert.Equal(before, await File.ReadAllBytesAsync(kept));
    }
}
