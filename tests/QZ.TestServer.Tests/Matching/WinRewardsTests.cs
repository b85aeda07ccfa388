/*
 * Plays scripted games against the computer and checks what the result message reports against
 * what the account keeps. PlayAsync is the shared path: it scripts the end, joins the given mode,
 * moves the fixture's clock past the computer's wait and returns the GameOver. Tests that need a
 * special starting point write it straight into the server's Account before the first game. State
 * carries over between games of one test, so slots, flags, boost uses and daily gold build up from
 * win to win.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Games;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>
/// What a won game gives over real sockets on one fake clock: the reward cycle's lootbox into a free slot, the rival's
/// flag, the win-gold boost and the daily cap, kept on the account; a tournament's prize before the result; scripted ends.
/// </summary>
public sealed class WinRewardsTests
{
    /// <summary>
    /// The default win; the loss test copies it with only the winner turned round.
    /// </summary>
    private static readonly ScriptedEnd WIN = new(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1520, RivalDamage: 1480);

    /// <summary>
    /// Plays one whole game in the given mode and returns its result. It can be called repeatedly
    /// on one client, since the games already seen are noted before the join and skipped when
    /// waiting for the new one.
    /// </summary>
    private static async Task<GameOver> PlayAsync(ModeFixture fixture, ReferenceClient client, ModeCase mode, ScriptedEnd? end)
    {
        fixture.Server.Script.Games.For(client.PlayerId).EndAs = end;
        var earlier = client.Seen.OfType<GameInitiated>().ToHashSet();
        await client.SendAsync(ModeFixture.Request(mode, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards }));
        // The join has to be confirmed before the clock is advanced, or the computer's wait would
        // not have begun when the time passes.
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        fixture.AdvanceComputerWait(mode);
        await ModeFixture.NextWhereAsync<GameInitiated>(client, g => !earlier.Contains(g));
        return await fixture.PlayToEndAsync(client);
    }

    /// <summary>
    /// Four wins meet three free slots, so the last one shows what a win still gives when no slot
    /// is left: its flag and gold, but no lootbox.
    /// </summary>
    [Fact]
    public async Task Wins_fill_the_free_slots_by_the_reward_cycle_flag_the_national_lootbox_and_use_the_boost_to_its_limit()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        Account account = fixture.AccountOf(client);

        // Slot 1 is held already: the wins take 2, 3 and 4, then none is left.
        account.SlotLootboxes = [new AccountLootbox { PlayerLootboxId = "held", LootboxId = ConfigurationFixture.SilverKind, LootboxType = LootboxType.Silver, Slot = 1 }];
        var overs = new List<GameOver>();
        for (int i = 0; i < 4; i++)
        {
            overs.Add(await PlayAsync(fixture, client, ModeCase.Ladder, WIN));
        }

        // The cycle goes silver, gold, silver over these wins, and the slots are filled from the
        // lowest free number upwards.
        Assert.Equal([LootboxType.Silver, LootboxType.Gold, LootboxType.Silver], overs.Take(3).Select(o => o.RewardLootboxes!.Single()!.LootboxType));
        Assert.Equal([2, 3, 4], overs.Take(3).Select(o => o.RewardLootboxes!.Single()!.Slot!.Value));
        Assert.Empty(overs[3].RewardLootboxes!);
        // The newest flag is the last in the array. The rival is the computer, so it is the
        // computer's country each time.
        Assert.All(overs, o => Assert.Equal(GameSeat.BotCountry, o.UpdatedLootboxes!.Single()!.FlagsCountryCodes![^1]));
        // One flag is added per win, the fourth included, which shows that a full set of slots
        // does not stop the flags.
        Assert.Equal([1, 2, 3, 4], overs.Select(o => o.UpdatedLootboxes!.Single()!.FlagsCountryCodes!.Length));
        // The flags all go into one national lootbox with a fixed id, which takes none of the
        // numbered slots.
        Assert.All(overs, o => Assert.Equal(ServerGame.NationalLootboxId, o.UpdatedLootboxes!.Single()!.PlayerLootboxId));

        // The boost starts at 2 of 3 uses: the first win takes the last one.
        int addition = GlobalConfigurationFixture.WinGoldBoostAddition;
        Assert.Equal([ServerGame.GoldForWin + addition, ServerGame.GoldForWin, ServerGame.GoldForWin, ServerGame.GoldForWin], overs.Select(o => o.GoldAdded));
        PlayerBoostInfoAssert(overs[0]);
        // The boost info is sent with the win that uses the boost and is null once the limit is
        // reached.
        Assert.All(overs.Skip(1), o => Assert.Null(o.UpdateUsedPlayerBoostInfo));
        Assert.All(overs, o => Assert.False(o.WinDailyGoldLimitExceeded));
        Assert.Equal(overs[^1].Gold, account.Gold);

        // The next login shows what the wins left: the won boxes in their slots, the flags, the boost used up.
        await using ReferenceClient again = await ReferenceClient.LoginAsync(fixture.Server, ModeFixture.CONTENT.Database(), client.AuthenticationId);
        PlayerInfo info = await again.NextAsync<PlayerInfo>();
        // The national lootbox has no slot and is filtered out; sorting by slot puts the held box
        // first and the three won ones after it in the order of the wins.
        Assert.Equal(["held", .. overs.Take(3).Select(o => o.RewardLootboxes![0]!.PlayerLootboxId)], info.Lootboxes!.Where(l => l.Slot is not null).OrderBy(l => l.Slot).Select(l => l.PlayerLootboxId));
        Assert.Equal(4, info.Lootboxes!.Single(l => l.LootboxType == LootboxType.National).FlagsCountryCodes!.Length);
        // The "is var" pattern always matches and serves to name the boost, so that two of its
        // values can be compared as one tuple.
        Assert.Equal((3, 3), info.Boosts!.Single(b => b.BoostType == BoostType.ExtraGameWinGold) is var b ? (b.DailyUsageCount, b.DailyUsageLimit) : default);
    }

    /// <summary>
    /// Slots can be taken through two lists, SlotLootboxes and the economy's Lootboxes. The first
    /// is emptied here and the second holds the tutorial box, so a search of SlotLootboxes alone
    /// would hand out slot 1 a second time.
    /// </summary>
    [Fact]
    public async Task A_win_passes_over_the_slot_a_waiting_tutorial_lootbox_holds()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        Account account = fixture.AccountOf(client);
        account.SlotLootboxes = [];
        account.Economy ??= new AccountEconomy();
        // Boxes without a slot stay; removing those that hold one leaves the tutorial box as the
        // sole occupant.
        account.Economy.Lootboxes.RemoveAll(l => l.Slot is not null);
        account.Economy.Lootboxes.Add(QZ.TestServer.PlayerAccount.TutorialRewards.Lootbox("box-tutorial-2", DateTime.UtcNow, 2, 1));

        GameOver over = await PlayAsync(fixture, client, ModeCase.Ladder, WIN);

        Assert.Equal((int?)2, over.RewardLootboxes!.Single()!.Slot);
    }

    /// <summary>
    /// Expects the boost as it stands after its last use of the day: 3 of 3.
    /// </summary>
    private static void PlayerBoostInfoAssert(GameOver over)
    {
        var boost = over.UpdateUsedPlayerBoostInfo!;
        Assert.Equal((BoostType.ExtraGameWinGold, GlobalConfigurationFixture.WinGoldBoostId, 3, 3, GlobalConfigurationFixture.WinGoldBoostAddition),
            (boost.BoostType, boost.BoostId, boost.DailyUsageCount, boost.DailyUsageLimit, boost.Addition));
    }

    /// <summary>
    /// The cap is 1000 gold a day. From 0 a boosted win adds its full 30; from 985 just 15 are
    /// left, so the win is cut to that; from 1000 it adds 0. In the two capped cases the flag is
    /// set and no boost use is reported.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false, true)]
    [InlineData(985, 15, true, false)]
    [InlineData(1000, 0, true, false)]
    public async Task The_daily_win_gold_cap_cuts_a_win_and_says_so(int goldToday, int added, bool exceeded, bool boosted)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        Account account = fixture.AccountOf(client);
        account.WinGoldToday = goldToday;
        // Dates the preset amount to the current day of the fake clock, so that it counts as
        // today's gold.
        account.WinGoldDayUtc = fixture.Time.GetUtcNow().UtcDateTime.Date;

        GameOver over = await PlayAsync(fixture, client, ModeCase.Ladder, WIN);

        Assert.Equal((added, exceeded, boosted), (over.GoldAdded, over.WinDailyGoldLimitExceeded, over.UpdateUsedPlayerBoostInfo is not null));
        Assert.Equal(goldToday + added, account.WinGoldToday);
    }

    [Fact]
    public async Task A_loss_gives_no_lootbox_flag_or_boost_and_a_new_day_gives_the_boost_back()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        Account account = fixture.AccountOf(client);
        // The boost is used up, but on the day before, so the old count must not hold back today's
        // win.
        account.WinGoldBoostCount = Account.WinGoldBoostLimit;
        account.WinGoldBoostDayUtc = fixture.Time.GetUtcNow().UtcDateTime.Date.AddDays(-1);

        // The damage stays 1520 to 1480 in the player's favour, so it is the scripted winner that
        // makes this a loss.
        GameOver lost = await PlayAsync(fixture, client, ModeCase.Ladder, WIN with { PlayerWins = false });
        Assert.Equal((0, 0, 0), (lost.RewardLootboxes!.Count, lost.UpdatedLootboxes!.Count, lost.GoldAdded));
        Assert.Null(lost.UpdateUsedPlayerBoostInfo);

        GameOver won = await PlayAsync(fixture, client, ModeCase.Ladder, WIN);
        // A count of 1 proves two things: yesterday's 3 uses were dropped, and the loss just
        // played did not use the boost.
        Assert.Equal(1, won.UpdateUsedPlayerBoostInfo!.DailyUsageCount);
    }

    /// <summary>
    /// The rows include ties in damage, 900 to 900 and 0 to 0, where the totals cannot name a
    /// winner. The result has to follow the script, and the rival's winner flag is the opposite of
    /// the player's.
    /// </summary>
    [Theory]
    [InlineData(GameWinReason.Damage, true, 1520, 1480)]
    [InlineData(GameWinReason.FasterDamage, false, 900, 900)]
    [InlineData(GameWinReason.CoinToss, true, 0, 0)]
    public async Task A_scripted_end_sets_the_reason_winner_and_totals_of_both_results(GameWinReason reason, bool wins, int own, int rival)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();

        GameOver over = await PlayAsync(fixture, client, ModeCase.Ladder, new ScriptedEnd(reason, wins, own, rival));

        GameOverPlayerResult mine = over.PlayerResults!.Single(r => r!.PlayerId == client.PlayerId)!;
        GameOverPlayerResult theirs = over.PlayerResults!.Single(r => r!.PlayerId != client.PlayerId)!;
        Assert.Equal((reason, wins, !wins, own, rival), (over.WinReason!.Value, mine.Winner, theirs.Winner, mine.TotalDamage, theirs.TotalDamage));
        // Rank is gained by a win; a loss reports 0 added.
        Assert.Equal(wins ? ServerGame.RankForWin : 0, over.RankAdded);
    }

    [Fact]
    public async Task The_head_to_head_winner_hears_of_its_prize_before_the_result()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();

        GameOver over = await PlayAsync(fixture, client, ModeCase.EsportsFun, WIN);

        Assert.Equal(GameStatus.GameOver, over.Status);
        int overAt = client.Seen.ToList().IndexOf(over);
        List<TournamentPlayerUpdate> prizes = [.. client.Seen.OfType<TournamentPlayerUpdate>().Where(u => u.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize)];
        TournamentPlayerUpdate prize = Assert.Single(prizes);
        // Seen keeps messages in order of arrival, so a lower index than the result's means the
        // prize came first. A prize that is not found has index -1 and fails the range.
        Assert.InRange(client.Seen.ToList().IndexOf(prize), 0, overAt - 1);
        Assert.Equal(SocialFixture.ESPORTS_MONEY_PRIZE, prize.MoneyAmountChange);
        Assert.Equal(client.Seen.OfType<GameInitiated>().Last().TournamentId, prize.TournamentId);
        // Two missing ids would pass the comparison above as equal, so the id must also be
        // present.
        Assert.NotNull(prize.TournamentId);
    }
}
