using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Games;
using QZ.TestServer.Matching;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>
/// One game of every (mode, type) the table serves, against the computer over real sockets on one fake clock, played
/// to the engine's end, with what its result did to the account (and to what the social desk keeps).
/// </summary>
public sealed class ModeTableTests
{
    public static TheoryData<ModeCase> Cases() => [.. Enum.GetValues<ModeCase>()];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_game_of_every_served_mode_plays_to_its_end_against_the_computer_and_leaves_its_result_on_the_account(ModeCase mode)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, mode);
        Account account = fixture.AccountOf(client);
        (int rank, int gold, int gems, int raidRank) = (account.Rank, account.Gold, account.Gems, account.RaidRank);

        await client.SendAsync(ModeFixture.Request(mode));
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();
        Assert.True(answer.Matching, "refused: " + string.Join(" | ", fixture.Log.Lines.Where(l => l.Contains("refused", StringComparison.Ordinal))));
        fixture.AdvanceComputerWait(mode);
        GameInitiated game = await client.NextAsync<GameInitiated>();
        Assert.Equal(ModeFixture.Request(mode).GameMode, game.GameMode);
        Assert.Equal(ModeFixture.Request(mode).GameType, game.GameType);

        GameOver over = await fixture.PlayToEndAsync(client);
        Assert.Equal(GameStatus.GameOver, over.Status);
        bool won = over.PlayerResults!.Single(r => r!.PlayerId == client.PlayerId)!.Winner;
        bool lost = over.PlayerResults!.Single(r => r!.PlayerId != client.PlayerId)!.Winner;
        Assert.Equal(game.GameMode, over.UpdatedGameMode!.GameMode);

        switch (mode)
        {
            case ModeCase.Ladder:
                Assert.Equal(won ? rank + ServerGame.RankForWin : lost ? Math.Max(0, rank - ServerGame.RankForLoss) : rank, account.Rank);
                // A first win also takes the win-gold boost's last daily use.
                Assert.Equal(gold + (won ? ServerGame.GoldForWin + GlobalConfigurationFixture.WinGoldBoostAddition : 0), account.Gold);
                break;
            case ModeCase.Raid:
                AssertRaid(game, over, account, won, gold, gems, raidRank);
                break;
            case ModeCase.War:
                PlayerWarInfo war = await ModeFixture.NextWhereAsync<PlayerWarInfo>(client, _ => true);
                Assert.Equal(won ? (1, 0, 3) : (0, 1, 2), (war.Wins, war.Loses, war.Lives));
                Assert.Equal(won ? over.PlayerResults![0]!.Flags : 0, war.Flags);
                Assert.Equal(SocialFixture.WAR_ID, game.Players![0]!.WarId);
                Assert.Equal(rank, account.Rank);

                // The first win's reward is paid into the same purse as the game's gold.
                Assert.Equal(won ? [SocialFixture.FIRST_WIN_GOLD] : [], war.PlayerWarRewards!.Select(r => r!.Gold));
                Assert.Equal(gold + (won ? ServerGame.GoldForWarWin + SocialFixture.FIRST_WIN_GOLD : 0), account.Gold);
                break;
            case ModeCase.GangWar:
                PlayerGangWarInfo gangWar = await ModeFixture.NextWhereAsync<PlayerGangWarInfo>(client, _ => true);
                Assert.Equal((SocialFixture.GANG_WAR_ID, 1, won ? 1 : 0), (gangWar.GangWarId, gangWar.Games, gangWar.Wins));
                Assert.Equal(SocialFixture.GANG_WAR_ID, game.Players![0]!.GangWarId);
                Assert.Equal(gold + (won ? ServerGame.GoldForGangWarWin : 0), account.Gold);
                break;
            case ModeCase.SitAndGo:
                // Four seats, two rounds: the first round's end starts the second, whoever won.
                Assert.Equal((1, 2), (game.TournamentRound, game.TotalTournamentRounds));
                // The round ends with its computer-only game, played headless on the same clock.
                await BracketTests.AdvanceUntilAsync(fixture, client, (TournamentRoundInfo r) => r.Round == 2);
                TournamentRoundInfo second = await ModeFixture.NextWhereAsync<TournamentRoundInfo>(client, r => r.Round == 2);
                Assert.Equal(game.TournamentId, second.TournamentId);
                Assert.Contains(second.RoundGames!, g => g!.GamePlayers!.Any(p => p!.PlayerId == client.PlayerId) == won);

                // The buy-in came out of the account's purse, the one every desk and game uses.
                Assert.Equal((rank, gold - SocialFixture.TOURNAMENT_GOLD_COST), (account.Rank, account.Gold));
                break;
            case ModeCase.EsportsReal:
            case ModeCase.EsportsFun:
                Assert.Equal((1, 1), (game.TournamentRound, game.TotalTournamentRounds));
                TournamentDetails done = await ModeFixture.NextWhereAsync<TournamentDetails>(client, d => d.TournamentStatus == TournamentStatus.Completed);
                Assert.Equal(game.TournamentId, done.TournamentId);
                TournamentPlayerUpdate? prize = client.Seen.OfType<TournamentPlayerUpdate>().FirstOrDefault(u => u.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize);
                Assert.Equal(won ? SocialFixture.ESPORTS_MONEY_PRIZE : null, prize?.MoneyAmountChange);
                Assert.Equal((rank, gold), (account.Rank, account.Gold));
                break;
        }

        // A second request for the same game's end changes nothing.
        int goldAfter = account.Gold;
        await client.AskGameOverAsync();
        await client.SendAsync(new ClockSyncRequest());
        await client.NextAsync<ClockSyncResponse>();
        Assert.Equal(goldAfter, account.Gold);
        Assert.DoesNotContain(client.Seen.SkipWhile(m => m is not GameOver).Skip(1), m => m is GameOver);
    }

    private static void AssertRaid(GameInitiated game, GameOver over, Account account, bool won, int gold, int gems, int raidRank)
    {
        Assert.Equal([PlayerGameRole.Raider, PlayerGameRole.Defender], game.Players!.Select(p => p!.PlayerGameRole!.Value));
        Assert.Equal([1, 2], game.GameLootboxes!.Select(l => l!.Slot!.Value));
        Assert.All(game.GameLootboxes!, l => Assert.Equal((LootboxType.RaidSideBonus, game.Players![1]!.PlayerId), (l!.LootboxType, l.PlayerId)));

        // The seasoned deck takes the house: all the computer house's loot, and a side lootbox for each broken crate.
        Assert.True(won);
        Assert.Equal(RaidHouses.ComputerLootableGold, over.LostRaidLootGold);
        Assert.Equal(2, over.RewardLootboxes!.Count);

        // The new account has no gold: the whole cost is paid in gems.
        int gemsPaid = RaidHouses.GemsFor(RaidHouses.Level().RaidGoldCost);
        Assert.Equal((0, gemsPaid), (over.RaidGoldCost, over.RaidGemsConvertedToMissingGold));
        Assert.Equal(gems - gemsPaid, account.Gems);
        Assert.Equal(gold + (over.LostRaidLootGold ?? -1), account.Gold);
        Assert.Equal(over.Gold, account.Gold);
        Assert.True(over.LostRaidLootGold is >= 0 and <= RaidHouses.ComputerLootableGold);
        Assert.Equal(won ? raidRank + ServerGame.RankForRaidWin : Math.Max(0, raidRank - ServerGame.RankForRaidLoss), account.RaidRank);
        Assert.Equal((GameMode.Raid, account.RaidRank), (over.UpdatedGameMode!.GameMode, over.UpdatedGameMode.Rank));
        Assert.Equal(100 - GlobalConfigurationFixture.RaiderHealthCost, over.HouseInfo!.LastHealthEventPct);
        Assert.All(over.RewardLootboxes!, l => Assert.Equal(LootboxType.RaidSideBonusLoot, l!.LootboxType));
    }
}
