/*
 * Plays whole games through the results screen and takes a named picture of each outcome. A test
 * first sets the fixture state it needs (boost, game, tournament), because Play builds the screen
 * and starts the sequence in one go. It then checks the few values worth pinning and ends with
 * AssertScreen.
 */
using System.Linq;
using QZ.Client.Battle.Hud.Results;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The results screen's reviewed pictures: a win, a loss, a draw, a raid defence, a tie-break, a prize.</summary>
public sealed class GameResultsScreenCaptures : ResultsScreenFixture
{
    /// <summary>
    /// The medals argument is the opposite of raid, so a raid defence plays with it off. Three
    /// virtual seconds lie past the flag fade and the profile button lift, both over by about 2.5
    /// s, so the picture is of a settled screen.
    /// </summary>
    private void Play(GameOver over, bool raid = false)
    {
        GameResultsSequence screen = Build();
        screen.PlaySequence(over, !raid, raid);
        Advance(3);
    }

    [Fact]
    public void A_boosted_win_with_three_flags_and_a_silver_lootbox()
    {
        ActiveBoost = new PlayerBoostInfo { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, DailyUsageCount = 2, DailyUsageLimit = 3 };
        GameOver over = Over(3, 1, gold: 30);
        over.UpdateUsedPlayerBoostInfo = new PlayerBoostInfo { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, DailyUsageCount = 3, DailyUsageLimit = 3 };
        over.RewardLootboxes = [new Lootbox { PlayerLootboxId = "win", LootboxType = LootboxType.Silver, Slot = 1 }];
        Play(over);
        Assert.Equal("+30", Screen!.MedalsText!.Text);
        AssertScreen("results-win");
    }

    [Fact]
    public void A_loss()
    {
        Play(Over(0, 2, rank: -20, gold: 0));
        AssertScreen("results-loss");
    }

    [Fact]
    public void A_draw()
    {
        Play(Over(1, 1, rank: 0, gold: 0));
        AssertScreen("results-draw");
    }

    [Fact]
    public void A_raid_defence_that_lost_gold_and_two_cards()
    {
        Game = Initiated(GameMode.Raid, GameType.Raid);
        Game.Players![0]!.PlayerGameRole = PlayerGameRole.Defender;
        Game.Players[1]!.PlayerGameRole = PlayerGameRole.Raider;
        GameOver over = Over(0, 2, rank: -10, gold: 0);
        over.LostRaidLootGold = 150;
        over.LostRaidLootCards = [new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = 11 } }, new CardUpdate { Count = 1, PlayerCard = new PlayerCard { CardId = 12 } }];
        Play(over, raid: true);
        // Written by hand after the sequence has run; the step that follows lets the text reach
        // the picture.
        Screen!.TotalDamageText!.Text = "64%";
        Step();
        // Lost gold joins the two cards as a last entry with GoldCardId and count 150, while the
        // message's own list stays at two.
        Assert.Equal([11, 12, GameResultsSequence.GoldCardId], Screen!.LostCards.Select(c => c.CardId));
        Assert.Equal(150, Screen.LostCards[^1].Count);
        Assert.Equal(2, over.LostRaidLootCards.Count);
        AssertScreen("results-raid-defence");
    }

    [Fact]
    public void An_esports_win_by_damage_and_its_prize()
    {
        Free = false;
        Game = Initiated(GameMode.EsportsFun, tournament: Tour);
        TournamentUpdate = Prize(real: true);
        GameOver over = Over(1, 1, iWin: true, rank: 12, gold: 0);
        over.WinReason = GameWinReason.Damage;
        // Flags are level at 1:1, so iWin names the winner and the totals, 1520 against 1480,
        // agree with the damage reason.
        over.PlayerResults![0]!.TotalDamage = 1520;
        over.PlayerResults[1]!.TotalDamage = 1480;
        Play(over);
        AssertScreen("results-esports-damage-prize");
    }
}
