/*
 * Runs raids through a started test server and compares what the clients are told with what the
 * accounts hold afterwards. ModeFixture logs the players in, brings a raider to where it may raid
 * and plays a game to its end; the tests then read the accounts, or the stored row, directly. In
 * the raid games seat 0 is the raider and seat 1 the defending house, so the assertions on
 * Players[1] tell whose house was chosen. Shields are compared with the server's own clock, so the
 * order of reading the time and moving it matters.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Games;
using QZ.TestServer.Matching;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>Raids on other players' houses: who defends, what the raid takes from the house, and the shield after it.</summary>
public sealed class RaidTests
{
    [Fact]
    public async Task A_raid_takes_another_player_s_house_its_loot_and_health_and_leaves_it_shielded_and_not_offered_again()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient owner = await fixture.LoginAsync();
        await using ReferenceClient raider = await fixture.LoginAsync();
        // This reference is kept and read again after the raid, so the assertions on gold, health
        // and shield need AccountOf to give the account the server itself changes.
        Account house = fixture.AccountOf(owner);
        house.Gold = 1000;
        await fixture.PrepareAsync(raider, ModeCase.Raid);
        Account account = fixture.AccountOf(raider);

        await raider.SendAsync(ModeFixture.Request(ModeCase.Raid));
        Assert.True((await raider.NextAsync<MatchRequestResponse>()).Matching);
        GameInitiated game = await raider.NextAsync<GameInitiated>();
        Assert.Equal((owner.PlayerId, house.Nickname), (game.Players![1]!.PlayerId, game.Players[1]!.Nickname));

        // The owner is not in the game: it plays on as it likes meanwhile.
        await owner.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        Assert.True((await owner.NextAsync<MatchRequestResponse>()).Matching);
        // The owner's own answer has been read by now, so a GameInitiated sent to it when the raid
        // began would already be among the messages in Seen.
        Assert.DoesNotContain(owner.Seen, m => m is GameInitiated);

        GameOver over = await fixture.PlayToEndAsync(raider);
        // Read before another step can move the clock, because the shield's expiry is compared for
        // equality with this time plus ShieldAfterRaid.
        DateTime end = fixture.Server.Clock.UtcNow;
        int loot = over.LostRaidLootGold!.Value;
        Assert.True(over.PlayerResults![0]!.Winner);

        // A tenth of the house's gold, all of it taken by the main house's fall.
        Assert.Equal(1000 / 10, loot);
        Assert.Equal(1000 - loot, house.Gold);
        // The raider's gold equals the loot alone, 0 + 100 = 100, which holds only if paying for
        // the raid left it with none.
        Assert.Equal(loot, account.Gold);
        Assert.Equal(0, house.HouseHealthPct);
        Assert.Equal(end + RaidHouses.ShieldAfterRaid, house.ShieldExpiryUtc);

        // A second raider finds that house shielded: the first raider's own house, which nobody raided, defends instead.
        await using ReferenceClient next = await fixture.LoginAsync();
        await fixture.PrepareAsync(next, ModeCase.Raid);
        await next.SendAsync(ModeFixture.Request(ModeCase.Raid));
        Assert.True((await next.NextAsync<MatchRequestResponse>()).Matching);
        GameInitiated second = await next.NextAsync<GameInitiated>();
        // Seat 1 must now be the first raider. That account won its raid as an attacker, which
        // gave its own house no shield.
        Assert.Equal(raider.PlayerId, second.Players![1]!.PlayerId);
    }

    /// <summary>
    /// The result sent to the raider is compared with the stored row, then the row with itself
    /// after a repeated request, so a reward booked twice would show.
    /// </summary>
    [Fact]
    public async Task A_raid_s_result_is_kept_in_the_data_folder_once_and_a_second_game_over_request_changes_nothing()
    {
        // A fresh name for each run keeps one run from finding the accounts of another.
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qz-raid-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The fixture has its own block so that the server is disposed before the finally part
            // deletes the folder; a database file still open could make the deletion fail.
            await using (ModeFixture fixture = await ModeFixture.StartAsync(folder))
            {
                await using ReferenceClient raider = await fixture.LoginAsync();
                await fixture.PrepareAsync(raider, ModeCase.Raid);
                await raider.SendAsync(ModeFixture.Request(ModeCase.Raid));
                await raider.NextAsync<GameInitiated>();
                GameOver over = await fixture.PlayToEndAsync(raider);
                string hash = AuthenticationIds.Hash(raider.AuthenticationId);
                // Read without any wait, so the row must already be written when PlayToEndAsync
                // returns the result.
                string saved = SavedRecord(folder, hash);

                Account kept = System.Text.Json.JsonSerializer.Deserialize(saved, AccountRecordJsonContext.Default.Account)!;
                Assert.Equal((over.Gold, over.Gems, over.UpdatedGameMode!.Rank, over.HouseInfo!.LastHealthEventPct), (kept.Gold, kept.Gems, kept.RaidRank, kept.HouseHealthPct));
                Assert.Equal(1, kept.RaidWins);

                await raider.AskGameOverAsync();
                // The clock sync acts as a barrier: its answer comes after the game-over request
                // sent before it, so the row is not read while that request may still be waiting.
                await raider.SendAsync(new ClockSyncRequest());
                await raider.NextAsync<ClockSyncResponse>();
                // The whole record is compared as text, so a change in any stored field fails
                // here, such as RaidWins going from 1 to 2.
                Assert.Equal(saved, SavedRecord(folder, hash));
            }
        }
        finally
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }

    // The account's row as the server wrote it, read beside the running server (the log lets readers in).
    private static string SavedRecord(string folder, string hash)
    {
        var path = System.IO.Path.Combine(folder, SqliteAccountStore.FILE_NAME);
        // Read-only access keeps the test from altering the server's data. Without pooling,
        // disposing the connection really closes the file, which the later deletion of the folder
        // depends on.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT record FROM accounts WHERE hash = $hash";
        select.Parameters.AddWithValue("$hash", hash);
        // With no row for the hash ExecuteScalar gives null, which passes the cast and makes the
        // caller's Deserialize throw.
        return (string)select.ExecuteScalar()!;
    }

    /// <summary>
    /// Unshielded leaves the setup as it is; the other cases change the owner's shield, the
    /// request's computer setting, both of these, or let another raider take the house first.
    /// </summary>
    public enum HouseCase
    {
        Unshielded,
        Shielded,
        ComputerAsked,
        ShieldedAndNoComputer,
        DefendingAnotherRaid,
    }

    /// <summary>
    /// The first flag says whether the raid is matched at all, the second whether the owner's house
    /// defends. Shielded gives true and false: a game comes, but against somebody else. When the
    /// first flag is false the second is not looked at.
    /// </summary>
    [Theory]
    [InlineData(HouseCase.Unshielded, true, true)]
    [InlineData(HouseCase.Shielded, true, false)]
    [InlineData(HouseCase.ComputerAsked, true, false)]
    [InlineData(HouseCase.ShieldedAndNoComputer, false, false)]
    [InlineData(HouseCase.DefendingAnotherRaid, true, false)]
    public async Task The_defending_house_is_the_other_player_s_only_while_no_shield_covers_it_and_no_raid_holds_it(HouseCase kind, bool served, bool playersHouse)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient owner = await fixture.LoginAsync();
        await using ReferenceClient raider = await fixture.LoginAsync();
        await using ReferenceClient first = await fixture.LoginAsync();
        await fixture.PrepareAsync(raider, ModeCase.Raid);
        await fixture.PrepareAsync(first, ModeCase.Raid);
        Account house = fixture.AccountOf(owner);

        // Nobody else's house but the owner's: the first raider's own is shielded.
        fixture.AccountOf(first).ShieldExpiryUtc = fixture.Server.Clock.UtcNow.AddDays(1);
        fixture.AccountOf(raider).ShieldExpiryUtc = fixture.Server.Clock.UtcNow.AddDays(1);
        if (kind is HouseCase.Shielded or HouseCase.ShieldedAndNoComputer)
        {
            // One second is enough, since nothing between here and the raid request moves the
            // clock.
            house.ShieldExpiryUtc = fixture.Server.Clock.UtcNow.AddSeconds(1);
        }

        if (kind == HouseCase.DefendingAnotherRaid)
        {
            // This raid is started and never played out, so it still holds the owner's house when
            // the second raider asks.
            await first.SendAsync(ModeFixture.Request(ModeCase.Raid));
            Assert.Equal(owner.PlayerId, (await first.NextAsync<GameInitiated>()).Players![1]!.PlayerId);
        }

        MatchTestSettings? settings = kind switch
        {
            HouseCase.ComputerAsked => new MatchTestSettings { BotMatchType = BotMatchType.BotOnly },
            HouseCase.ShieldedAndNoComputer => new MatchTestSettings { BotMatchType = BotMatchType.Disallow },
            _ => null,
        };
        await raider.SendAsync(ModeFixture.Request(ModeCase.Raid, settings));
        MatchRequestResponse answer = await raider.NextAsync<MatchRequestResponse>();

        Assert.Equal(served, answer.Matching);
        if (served)
        {
            GameInitiated game = await raider.NextAsync<GameInitiated>();
            // Comparing the flag with the equality checks both directions: the owner must defend
            // when expected and must not when another house or a computer should.
            Assert.Equal(playersHouse, game.Players![1]!.PlayerId == owner.PlayerId);
        }
        else
        {
            Assert.Equal(MatchErrorReason.Unknown, answer.ErrorReason);
            // A refused raid must leave no game behind on the server, not just a negative answer.
            Assert.Empty(fixture.Server.GameIds);
        }
    }
}
