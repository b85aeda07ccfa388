using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.TestServer.Config;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Tests.Matching.WireTable;

/// <summary>
/// A raid played from the message tables alone: a client of the test's own logs in, asks for a raid, makes the game
/// ready and asks for its end, and reads every answer by key and field number.
/// </summary>
public sealed class IndependentRaidTests
{
    // Enumeration values of the tables.
    private const long Request = 0;
    private const long RaidMode = 2;
    private const long RaidType = 2;
    private const long Initiated = 1;
    private const long GameOverStatus = 3;
    private const long Defender = 1;
    private const long Raider = 2;
    private const long RaidSideBonus = 13;
    private const long Orvelle = 1;
    private const long Android = 1;

    [Fact]
    public async Task A_client_written_from_the_message_tables_plays_a_raid_against_the_computer_to_its_game_over()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using WireTableClient client = await WireTableClient.ConnectAsync(fixture.Server.WebSocketUri);

        // The 37 elements of the login request; a missing authentication id registers a new player.
        await client.SendAsync(WireTableClient.AuthenticationRequest, p =>
        {
            p.Array(37).Str("device-raw").Int(Android).Str("Raw Phone").Str("Raw OS 1").Int(666).Int(0).Int(0).Time(DateTime.UnixEpoch)
                .Nil().Str("en").Str("1.0.0").Time(DateTime.UnixEpoch).Nil().Nil().Str("GB").Nil().Nil().Nil().Str("raw").Time(DateTime.UnixEpoch)
                .Nil().Nil().Nil().Bool(false).Nil().Nil().Nil().Nil().Nil().Float32(6f).Nil().Int(Orvelle).Nil().Nil().Nil().Nil().Nil();
        });
        List<object?> login = await client.NextAsync(WireTableClient.AuthenticationResponse);
        Assert.Equal(0L, login[0]);
        string playerId = (string)login[2]!;

        // Raids are open from the second battle stage; the raid's gold comes from gems.
        fixture.Server.LiveSessions.Single(s => s.PlayerId == playerId).Account.Rank = ConfigurationFixture.StageRankStep;
        await client.SendAsync(WireTableClient.DisableInactivityDisconnection, p => p.Array(1).Time(fixture.Server.Clock.UtcNow.AddDays(1)));
        int gems = RaidHouses.GemsFor(RaidHouses.Level().RaidGoldCost);
        await client.SendAsync(WireTableClient.MatchRequest, p =>
        {
            p.Array(16).Int(Request).Int(RaidMode).Int(RaidType).Int(0).Nil().Int(gems);
            for (int key = 6; key < 16; key++)
            {
                p.Nil();
            }
        });

        List<object?> answer = await client.NextAsync(WireTableClient.MatchRequestResponse);
        Assert.Equal([true, RaidMode, RaidType], answer.Take(3));
        Assert.True(answer.Count < 6 || answer[5] is null);

        List<object?> game = await client.NextAsync(WireTableClient.GameInitiated);
        string gameId = (string)game[0]!;
        Assert.Equal([RaidMode, RaidType], game.Skip(1).Take(2));
        Assert.Equal(Initiated, game[7]);
        var players = ((List<object?>)game[8]!).Cast<List<object?>>().ToList();
        Assert.Equal([playerId], players.Take(1).Select(p => p[0]));
        Assert.Equal([Raider, Defender], players.Select(p => p[7]));
        var boxes = ((List<object?>)game[13]!).Cast<List<object?>>().ToList();
        Assert.Equal([1L, 2L], boxes.Select(b => b[6]));
        Assert.All(boxes, b => Assert.Equal((RaidSideBonus, players[1][0]), (b[1], b[2])));

        await client.SendAsync(WireTableClient.GameClientReady, p => p.Array(3).Str(gameId).Bool(true).Int(Initiated));
        List<object?> on = await client.NextAsync(WireTableClient.GameOn);
        Assert.Equal(gameId, on[0]);
        var start = (DateTime)on[1]!;

        // Nobody places a card: the defender's spires hold the house until the time is up.
        fixture.Time.Advance(start - fixture.Time.GetUtcNow().UtcDateTime);
        for (int second = 0; second < 160; second++)
        {
            fixture.Time.Advance(TimeSpan.FromSeconds(1));
        }

        // The 24 elements of the end request; this client ran no engine, so its checksums are 0.
        await client.SendAsync(WireTableClient.GameOverRequest, p =>
        {
            p.Array(24).Str(gameId).Int(0).Int(0).Int(0).Array(0).Bool(false).Array(0).Float64(0).Int(0).Int(0).Int(0).Float64(0).Int(0).Int(0)
                .Float64(0).Int(0).Int(0).Float32(0).Int(0).Int(0).Nil().Nil().Nil().Nil();
        });
        List<object?> over = await client.NextAsync(WireTableClient.GameOver);

        Assert.Equal(gameId, over[0]);
        Assert.Equal(GameOverStatus, over[1]);
        Assert.Null(over[2]);
        var results = ((List<object?>)over[3]!).Cast<List<object?>>().ToList();
        Assert.Equal([playerId, players[1][0]], results.Select(r => r[0]));
        Assert.Equal([false, true], results.Select(r => r[1]));

        // What the lost raid did: the cost paid in gems, no loot, the raider's house a tenth down.
        Assert.Equal((0L, (long)gems, 0L), (over[10], over[16], over[11]));
        var house = (List<object?>)over[14]!;
        Assert.Equal((long)(100 - GlobalConfigurationFixture.RaiderHealthCost), house[0]);
        Assert.Equal(1L, over[17]);
    }
}
