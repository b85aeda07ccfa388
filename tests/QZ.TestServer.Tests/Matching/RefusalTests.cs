/*
 * Sends one forbidden match request for each kind of refusal and checks that the player gets an
 * answer with the reason Unknown and nothing else. RequestAsync puts the account into the state
 * the case needs and returns the request; the test then notes the account's values, sends the
 * request and compares them again. It also lets time pass, so that a request refused on the
 * surface but still queued would show itself through a later game or invitation.
 */
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>What a player may not start is refused with its reason, and charges nothing.</summary>
public sealed class RefusalTests
{
    /// <summary>
    /// Each value names one request built by RequestAsync, and Cases turns every value into a test
    /// run; a value added here needs its own branch there, or it falls to the default one.
    /// </summary>
    public enum Refused
    {
        RaidBelowItsStage,
        RaidWithoutTheGemsForTheGold,
        RaidAtAnotherCost,
        WarNotJoined,
        GangWarWithoutAGang,
        GangWarOfAnotherId,
        FriendlyWithAPlayerNotOnline,
        FriendlyWithOneself,
        FriendlyByAnUnknownToken,
        SitAndGoNotPaid,
        SitAndGoAtAnotherCost,
        EsportsAtAnotherCost,
        TrainerGame,
        TutorialGame,
        TrainCamp,
        RaidTypeInBattleMode,
    }

    public static TheoryData<Refused> Cases() => [.. System.Enum.GetValues<Refused>()];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_request_the_player_may_not_start_is_refused_as_unknown_and_charges_nothing(Refused kind)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        Account account = fixture.AccountOf(client);
        // Built before the values are noted, because preparing a case may itself change the
        // account's gold, gems or rank.
        MatchRequest request = await RequestAsync(fixture, client, kind);
        (int gold, int gems, int rank, int raidRank, int? house) = (account.Gold, account.Gems, account.Rank, account.RaidRank, account.HouseHealthPct);

        await client.SendAsync(request);
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();

        Assert.False(answer.Matching);
        Assert.Equal(MatchErrorReason.Unknown, answer.ErrorReason);
        Assert.Equal(request.GameMode, answer.GameMode);
        // Covers the house's health too, so a refused raid can neither take payment nor touch the
        // raider's own house.
        Assert.Equal((gold, gems, rank, raidRank, house), (account.Gold, account.Gems, account.Rank, account.RaidRank, account.HouseHealthPct));
        Assert.Equal(0, fixture.Server.MatchingCount);
        Assert.False(fixture.Desk.IsWaitingForSitAndGo(client.PlayerId));

        // Nothing waits to bring a game later either.
        fixture.Time.Advance(System.TimeSpan.FromSeconds(30));
        // The answer to this request comes after whatever the 30 seconds set off for the client,
        // so Seen is complete enough to search for a late game or invitation.
        await client.SendAsync(new ClockSyncRequest());
        await client.NextAsync<ClockSyncResponse>();
        Assert.DoesNotContain(client.Seen, m => m is GameInitiated or InviteMatch);
        Assert.Empty(fixture.Server.GameIds);
    }

    private static async Task<MatchRequest> RequestAsync(ModeFixture fixture, ReferenceClient client, Refused kind)
    {
        switch (kind)
        {
            // The player is left as it logged in: without PrepareAsync it has not reached the
            // stage raids need.
            case Refused.RaidBelowItsStage:
                return ModeFixture.Request(ModeCase.Raid);
            case Refused.RaidWithoutTheGemsForTheGold:
                await fixture.PrepareAsync(client, ModeCase.Raid);
                MatchRequest unpaid = ModeFixture.Request(ModeCase.Raid);
                // The raid is otherwise allowed after PrepareAsync; only the gems that would cover
                // the missing gold are withdrawn, so the price cannot be met.
                unpaid.GemsToConvertToMissingGold = 0;
                return unpaid;
            case Refused.RaidAtAnotherCost:
                await fixture.PrepareAsync(client, ModeCase.Raid);
                MatchRequest other = ModeFixture.Request(ModeCase.Raid);
                // The client names a price that differs from the server's, which must refuse it
                // rather than charge either amount.
                other.GoldCost = 7;
                return other;
            case Refused.WarNotJoined:
                return ModeFixture.Request(ModeCase.War);
            case Refused.GangWarWithoutAGang:
                return ModeFixture.Request(ModeCase.GangWar);
            case Refused.GangWarOfAnotherId:
                // The player does belong to a gang war here, so the wrong id alone must cause the
                // refusal.
                await fixture.PrepareAsync(client, ModeCase.GangWar);
                MatchRequest another = ModeFixture.Request(ModeCase.GangWar);
                another.GangWarId = "gang-war-0";
                return another;
            case Refused.FriendlyWithAPlayerNotOnline:
                return Friendly(invite: "not-a-player");
            case Refused.FriendlyWithOneself:
                // The invited player is certainly online, being the sender, so this differs from
                // the case above.
                return Friendly(invite: client.PlayerId);
            case Refused.FriendlyByAnUnknownToken:
                // No player is named, only a token that nobody in this test has issued.
                MatchRequest token = Friendly(invite: null);
                token.Token = SocialFixture.INVITE_TOKEN;
                return token;
            case Refused.SitAndGoNotPaid:
                // An empty purse with the right cost in the request, the reverse of the next case,
                // where the cost itself is wrong.
                fixture.Desk.SetPurse(client.PlayerId, 0, 0);
                return ModeFixture.Request(ModeCase.SitAndGo);
            case Refused.SitAndGoAtAnotherCost:
                MatchRequest cheap = ModeFixture.Request(ModeCase.SitAndGo);
                cheap.GoldCost = 1;
                return cheap;
            case Refused.EsportsAtAnotherCost:
                MatchRequest money = ModeFixture.Request(ModeCase.EsportsReal);
                money.MoneyCost = 0.5;
                return money;
            case Refused.TrainerGame:
                return new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Trainer };
            case Refused.TutorialGame:
                return new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Tutorial };
            case Refused.TrainCamp:
                // Prepared as for a raid, so that the game type is what is refused and not the
                // player's stage.
                await fixture.PrepareAsync(client, ModeCase.Raid);
                return new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Raid, GameType = GameType.RaiderTrainCamp };
            // Serves RaidTypeInBattleMode, whose mode and type contradict each other.
            default:
                return new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Raid };
        }
    }

    private static MatchRequest Friendly(string? invite) =>
        new() { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Battle, InvitePlayerId = invite };
}
