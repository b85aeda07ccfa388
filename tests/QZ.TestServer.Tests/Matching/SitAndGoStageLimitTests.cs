using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.Social;

namespace QZ.TestServer.Tests.Matching;

/// <summary>A Sit-and-Go join against the daily limits of the player's own tournament stage, as the definition sets them.</summary>
public sealed class SitAndGoStageLimitTests
{
    [Theory]
    // the player's stage, joins today | taken (the stages allow 3 joins a day per stage number)
    [InlineData(1, 2, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 5, true)]
    [InlineData(2, 6, false)]
    [InlineData(3, 8, true)]
    [InlineData(9, 50, true)]
    public async Task The_daily_count_limit_is_the_one_of_the_players_stage(int stage, int joinedToday, bool taken)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync(tournamentStages: ConfigurationFixture.TournamentStages());
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        fixture.Desk.SetTournamentStage(client.PlayerId, stage);
        fixture.Desk.SetDailyTournaments(client.PlayerId, joinedToday, 0, 0);
        int gold = fixture.AccountOf(client).Gold;

        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));

        Assert.Equal(taken, (await client.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal(taken, fixture.Desk.IsWaitingForSitAndGo(client.PlayerId));
        Assert.Equal(taken ? gold - SocialFixture.TOURNAMENT_GOLD_COST : gold, fixture.AccountOf(client).Gold);
    }

    [Fact]
    public async Task A_gold_limit_of_the_stage_counts_the_days_gold_with_this_join()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync(tournamentStages: ConfigurationFixture.TournamentStages());
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);

        // Stage 1 allows 500 gold a day: what was joined today plus this buy-in would pass it.
        fixture.Desk.SetDailyTournaments(client.PlayerId, 1, 500 - SocialFixture.TOURNAMENT_GOLD_COST + 1, 0);
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));

        Assert.False((await client.NextAsync<MatchRequestResponse>()).Matching);
        PlayerGameMode record = fixture.Desk.TournamentRecordOf(client.PlayerId);
        Assert.Equal((GameMode.Tournament, 1, (int?)1, (int?)0), (record.GameMode, record.Stage, record.DailyTournamentsCount, record.TotalTournamentsCount));
    }
}
