/*
 * Plays four-seat Sit-and-Go tournaments over client connections and checks the seat, the purse
 * and the standings at each stage. Joining takes the buy-in, computers fill the empty seats, the
 * round is announced, and its games begin only once the clock has moved by RoundLead; the tests
 * move that clock themselves. Leaving before the start undoes the join, while leaving after it
 * gives the seat up as lost. Because messages arrive in a stream, the tests either wait for the
 * next fitting one or take the last of those seen.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Accounts;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.Social;

namespace QZ.TestServer.Tests.Matching;

/// <summary>
/// A Sit-and-Go over the socket: before the start a leave gets the buy-in back, after it the seat forfeits; the
/// player's games follow the join's test settings.
/// </summary>
public sealed class SitAndGoLeaveTests
{
    [Fact]
    public async Task The_players_game_follows_the_test_settings_of_its_join_and_is_a_no_draw_game()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        // NoShuffleDeck is the flag to be recognised later in the game; BotOnly fills the seats
        // without waiting for entrants.
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo, new MatchTestSettings { TestGameFlags = GameFlag.NoShuffleDeck, BotMatchType = BotMatchType.BotOnly }));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);

        // Computers only asked for: the seats fill at once, and the round starts after its lead.
        TournamentInfo info = await client.NextAsync<TournamentInfo>();
        Assert.Equal(4, info.TournamentPlayers!.Count);
        await client.NextAsync<TournamentRoundInfo>();
        fixture.Time.Advance(fixture.Desk.RoundLead);
        GameInitiated game = await client.NextAsync<GameInitiated>();
        // The mask holds three flags and the expected value two: NoShuffleDeck comes from the
        // join, NoDrawGame is added without being asked for, and BotVsBot must be absent from a
        // game with a real player.
        Assert.Equal(GameFlag.NoShuffleDeck | GameFlag.NoDrawGame, game.GameFlags & (GameFlag.NoShuffleDeck | GameFlag.NoDrawGame | GameFlag.BotVsBot));
        // Four players make two semi-finals, so the computers' game runs beside the player's.
        Assert.Equal(2, fixture.Server.GameIds.Count);
    }

    /// <summary>
    /// Follows the purse and the counters through a whole tournament: the join, the secured second
    /// place after the semi-final, and the payment after the final.
    /// </summary>
    [Fact]
    public async Task A_semi_final_won_secures_the_second_prize_and_the_final_won_pays_the_first_with_its_bonus_lootbox_and_counters()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        Account account = fixture.AccountOf(client);
        // Set on the player and not on one game, so it decides the semi-final and the final alike.
        fixture.Server.Script.Games.For(client.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly }));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        TournamentPlayerUpdate buyIn = await client.NextAsync<TournamentPlayerUpdate>();
        // Joined today, not yet played: a tournament counts as played once it is over.
        Assert.Equal((1, 0), (buyIn.DailyTournamentsCount, buyIn.TotalTournamentsCount));
        Assert.Equal((GameMode.Tournament, (int?)1, (int?)0), (buyIn.UpdatedGameMode!.GameMode, buyIn.UpdatedGameMode.DailyTournamentsCount, buyIn.UpdatedGameMode.TotalTournamentsCount));
        await client.NextAsync<TournamentRoundInfo>();
        fixture.Time.Advance(fixture.Desk.RoundLead);
        GameInitiated semi = await client.NextAsync<GameInitiated>();
        // The client must report itself ready for each game it is given; the same is done for the
        // final below.
        await client.SendAsync(new GameClientReady { GameId = semi.GameId, Success = true, GameStatus = GameStatus.Initiated });

        // Through to the final: going out now would still pay the second place.
        await BracketTests.AdvanceUntilAsync(fixture, client, (TournamentRoundInfo r) => r.Round == 2);
        // Several standings of this player have been sent by now, and only the last one shows the
        // place in the final.
        TournamentPlayerInfo finalist = client.Seen.OfType<TournamentPlayerInfo>().Last(p => p.PlayerId == client.PlayerId);
        TournamentConfigParam option = SocialFixture.SitNGo().TournamentConfigParams![0]!;
        // Rewards counts from zero, so index 1 is the second place: a finalist who loses still
        // gets that gold.
        Assert.Equal((TournamentPlayerStatus.Active, 2, option.Rewards![1]!.Gold), (finalist.TournamentPlayerStatus, finalist.Round, finalist.MinWinGold));
        fixture.Time.Advance(fixture.Desk.RoundLead);
        // The semi-final's GameInitiated has the same type, so the round number tells the two
        // apart.
        GameInitiated final = await ModeFixture.NextWhereAsync<GameInitiated>(client, g => g.TournamentRound == 2);
        await client.SendAsync(new GameClientReady { GameId = final.GameId, Success = true, GameStatus = GameStatus.Initiated });
        await BracketTests.AdvanceUntilAsync(fixture, client, (TournamentDetails d) => d.TournamentStatus == TournamentStatus.Completed);

        // The buy-in came as the same message type, so the update type picks the payment, and
        // Single also fails if the prize is paid twice.
        TournamentPlayerUpdate prize = client.Seen.OfType<TournamentPlayerUpdate>().Single(u => u.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize);
        TournamentReward first = option.Rewards[0]!;
        TournamentPlayerInfo winner = client.Seen.OfType<TournamentPlayerInfo>().Last(p => p.PlayerId == client.PlayerId);
        Assert.Equal((TournamentPlayerStatus.Winner, (int?)1, first.Gold, (LootboxType?)LootboxType.Gold), (winner.TournamentPlayerStatus, winner.WinPlace, winner.WinGold, winner.WinLootboxType));
        // The bonus is drawn from a range, so only its bounds can be checked; the sum below then
        // uses the amount actually drawn.
        Assert.InRange(winner.WinBonusGold!.Value, first.MinBonusGold!.Value, first.MaxBonusGold!.Value);
        Assert.Equal(first.Gold + winner.WinBonusGold, prize.GoldAdded);
        Assert.Equal((account.Gold, account.Gems), (prize.Gold!.Value, prize.Gems!.Value));
        Assert.Equal(LootboxType.Gold, prize.Lootbox!.LootboxType);
        // The daily count rose at the join and stays at 1, while the total goes from 0 to 1 only
        // now.
        Assert.Equal((1, 1), (prize.DailyTournamentsCount, prize.TotalTournamentsCount));
        PlayerGameMode record = prize.UpdatedGameMode!;
        // This is the player's first tournament, so the gold won in all equals the gold of this
        // one prize.
        Assert.Equal(((int?)1, (int?)1, prize.GoldAdded), (record.TotalTournamentsCount, record.TotalTournamentsWins, record.TotalTournamentsGoldWon));
        Assert.Equal(record.TotalTournamentsWins, fixture.Desk.TournamentRecordOf(client.PlayerId).TotalTournamentsWins);
    }

    [Fact]
    public async Task A_player_who_goes_away_while_waiting_gets_the_buy_in_back_and_holds_no_seat()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        Account account = fixture.AccountOf(client);
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        await client.NextAsync<TournamentPlayerUpdate>();
        // The player was given exactly the buy-in, so an empty purse shows that joining has
        // charged it.
        Assert.Equal(0, account.Gold);

        await client.DisposeAsync();
        // The refund follows from the server noticing the lost connection, so the purse is looked
        // at only after that is counted.
        await fixture.Server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] >= 1);

        Assert.Equal(SocialFixture.TOURNAMENT_GOLD_COST, account.Gold);
        Assert.False(((IModeKeeper)fixture.Desk).IsSeated(client.PlayerId));

        // The computer entrants of the given-up seat take no tournament of their own.
        for (int i = 0; i < 3; i++)
        {
            fixture.Time.Advance(fixture.Desk.ComputerEntrantEvery);
        }

        // Three entrants would have filled the table and this wait would have started its round,
        // so the empty list of games shows that the seat's tournament is really gone.
        fixture.Time.Advance(fixture.Desk.RoundLead);
        Assert.Empty(fixture.Server.GameIds);
    }

    [Fact]
    public async Task A_leave_after_the_start_forfeits_without_a_refund_and_a_strangers_tournament_cannot_be_left()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await using ReferenceClient stranger = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        Account account = fixture.AccountOf(client);
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        // One player holds a seat of four, so three entrant intervals fill the other three and
        // start the tournament.
        for (int i = 0; i < 3; i++)
        {
            fixture.Time.Advance(fixture.Desk.ComputerEntrantEvery);
        }

        TournamentInfo info = await client.NextAsync<TournamentInfo>();
        string id = info.TournamentDetails!.TournamentId!;
        await client.NextAsync<TournamentRoundInfo>();

        // While running, the player's smallest prize is that of going out now: none before the final.
        TournamentPlayerInfo mine = info.TournamentPlayers!.Single(p => p!.PlayerId == client.PlayerId)!;
        // The player joined first and has placing index 0. The secured gold is null and not 0, as
        // no prize is certain before the final.
        Assert.Equal((TournamentPlayerStatus.Active, (int?)null, 0), (mine.TournamentPlayerStatus, mine.MinWinGold, mine.InitPlacingIndex));

        await stranger.SendAsync(new TournamentCancelRequest { TournamentId = id });
        TournamentCancelResponse refused = await stranger.NextAsync<TournamentCancelResponse>();
        // The tournament exists and runs, but the stranger has no seat in it, and the client's
        // seat must survive the attempt.
        Assert.Equal((false, (TournamentQuitErrorReason?)TournamentQuitErrorReason.NotActiveInTournament), (refused.Success, refused.ErrorReason));

        await client.SendAsync(new TournamentCancelRequest { TournamentId = id });
        // The changed standing is awaited before the answer to the leave, and the filter passes
        // over news of other players.
        TournamentPlayerInfo quit = await ModeFixture.NextWhereAsync<TournamentPlayerInfo>(client, p => p.PlayerId == client.PlayerId);
        // Leaving in the semi-final of four ranks the player third, as losing that game would.
        Assert.Equal((TournamentPlayerStatus.Lost, TournamentPlayerFlag.Quit, (int?)3), (quit.TournamentPlayerStatus, quit.TournamentPlayerFlag, quit.WinPlace));
        TournamentCancelResponse left = await client.NextAsync<TournamentCancelResponse>();
        Assert.Equal((true, (CancelTournamentReason?)CancelTournamentReason.PlayerQuit), (left.Success, left.CancelReason));
        // Still 0 after the leave: the buy-in stays paid, unlike a leave before the start.
        Assert.Equal(0, account.Gold);
        Assert.False(((IModeKeeper)fixture.Desk).IsSeated(client.PlayerId));

        // Asked for, the tournament shows the standings as they are now.
        await client.SendAsync(new TournamentInfoRequest { TournamentId = id });
        TournamentInfoResponse asked = await client.NextAsync<TournamentInfoResponse>();
        Assert.True(asked.Success);
        TournamentPlayerInfo held = asked.TournamentInfo!.TournamentPlayers!.Single(p => p!.PlayerId == client.PlayerId)!;
        Assert.Equal((TournamentPlayerStatus.Lost, TournamentPlayerFlag.Quit), (held.TournamentPlayerStatus, held.TournamentPlayerFlag));
        // The round is still the first, so one player's leaving does not move the bracket on.
        Assert.Equal(1, asked.TournamentInfo.TournamentDetails!.TournamentRoundInfo!.Round);

        // Its game is given up when the round starts: only the computers' game is played.
        fixture.Time.Advance(fixture.Desk.RoundLead);
        Assert.Single(fixture.Server.GameIds);
        // The forfeited game is reported to the player as over although the server never ran it,
        // so the bracket can count its result.
        TournamentGameInfo lost = await ModeFixture.NextWhereAsync<TournamentGameInfo>(client, g => g.GamePlayers!.Any(p => p!.PlayerId == client.PlayerId));
        Assert.Equal(GameStatus.GameOver, lost.Status);
        Assert.False(lost.GamePlayers!.Single(p => p!.PlayerId == client.PlayerId)!.TournamentWinner);

        // A second leave finds the player out already.
        await client.SendAsync(new TournamentCancelRequest { TournamentId = id });
        // The seat is lost but still listed, and the reason is the one the stranger got.
        Assert.Equal(TournamentQuitErrorReason.NotActiveInTournament, (await client.NextAsync<TournamentCancelResponse>()).ErrorReason);
    }
}
