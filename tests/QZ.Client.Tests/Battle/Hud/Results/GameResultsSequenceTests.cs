/*
 * Checks what the results screen shows and when, by feeding it built GameOver messages and moving
 * a virtual clock. Tests set fixture state such as Mode, Index, Game or TutorialFinished before
 * the screen plays, then call PlaySequence with the message, a flag for showing medals and a flag
 * for a raid. Results are read from three places: the screen's nodes, its Played list of timeline
 * steps, and Asked, the record of sounds, popups and other requests. Timed checks stop just before
 * and just after a threshold, so a change to the timeline shows up as a failed bracket.
 */
using System.Linq;
using QZ.Client.Battle.Hud.Results;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The results screen's layout and timeline over built results, in virtual time.</summary>
public sealed class GameResultsSequenceTests : ResultsScreenFixture
{
    /// <summary>
    /// In the replay and spectating rows the local player's result lies at the index that is not
    /// watched, so a lookup by id would pick the wrong home side. In the regular rows the home side
    /// follows the local result when the list is reversed.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.RegularGame, 0, false, 0)]
    [InlineData(ViewingMode.RegularGame, 1, true, 1)]
    [InlineData(ViewingMode.Replay, 1, false, 1)]
    [InlineData(ViewingMode.Spectating, 0, true, 0)]
    public void Home_is_the_local_player_by_id_in_an_own_game_and_the_watched_index_otherwise(ViewingMode mode, int index, bool swapped, int home)
    {
        Mode = mode;
        Index = index;
        GameOver over = Over(2, 1);
        if (swapped)
        {
            over.PlayerResults!.Reverse();
        }

        GameResultsSequence screen = Build();
        screen.PlaySequence(over, true, false);

        Assert.Equal((home, 1 - home), screen.Sides);
        // Read from the list as it stands after any reversal, so the winner mark must move with
        // the result and not stay with a fixed side.
        Assert.Equal(over.PlayerResults![home]!.Winner, screen.Home.WinnerIndication!.ActiveSelf);
    }

    [Fact]
    public void Each_side_shows_its_country_as_the_texts_name_it()
    {
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);

        Assert.Equal(("United States", "Germany"), (screen.Home.Country!.Text, screen.Visitor.Country!.Text));
    }

    [Fact]
    public void Without_the_local_id_among_the_results_the_sides_follow_the_player_index_with_a_warning()
    {
        Index = 1;
        GameOver over = Over(1, 2);
        // Result 0 carries the local id until now; renaming it leaves no match, so index 1 makes
        // the second result home and the first visitor.
        over.PlayerResults![0]!.PlayerId = "someone";
        GameResultsSequence screen = Build();

        screen.PlaySequence(over, true, false);

        Assert.Equal((1, 0), screen.Sides);
        Assert.Contains(Log.At(LogLevel.Warn), l => l.Contains("not among the results", System.StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_results_queue_no_outcome_reward_or_flag_and_log_an_error(int count)
    {
        // Three flags and a win would normally queue flags, an outcome and a reward, so their
        // absence below comes from the shortened list and not from an empty game.
        GameOver over = Over(3, 0);
        over.Status = GameStatus.Error;
        over.PlayerResults = [.. over.PlayerResults!.Take(count)];
        GameResultsSequence screen = Build();

        screen.PlaySequence(over, true, false);
        Advance(3);

        // One error for the whole sequence, not one for each missing result.
        Assert.Single(Log.At(LogLevel.Error));
        Assert.DoesNotContain(screen.Played, p => p.StartsWith("flag", System.StringComparison.Ordinal));
        Assert.False(screen.Home.WinnerIndication!.ActiveSelf || screen.Visitor.WinnerIndication!.ActiveSelf || screen.DrawIndication!.ActiveSelf);
        Assert.False(screen.LootboxesContainer!.ActiveSelf);
    }

    [Fact]
    public void Five_flags_play_three_the_slots_fade_from_two_seconds_over_half_a_second_and_the_message_keeps_five()
    {
        GameResultsSequence screen = Build();
        GameOver over = Over(5, 1);

        screen.PlaySequence(over, true, false);
        // 1.9 s is past the last flag but before the fade begins at 2 s, so the slots must still
        // be fully opaque.
        Advance(1.9);
        Assert.Equal(["state ResultsIn", "flag visitor 0", "flag home 0", "flag home 1", "flag home 2"], screen.Played);
        Assert.All(screen.Home.FlagSlots, s => Assert.Equal(1f, s!.Alpha));
        // Now at 2.25 s, halfway through a fade that runs from 2.0 to 2.5 s: alpha is about 0.5,
        // with a small tolerance for the frame steps.
        Advance(0.35);
        Assert.All(screen.Home.FlagSlots, s => Assert.InRange(s!.Alpha, 0.49f, 0.51f));
        Assert.InRange(screen.Visitor.FlagSlots[0]!.Alpha, 0.49f, 0.51f);
        // The visitor took one flag, so its second slot has nothing to fade and keeps full alpha.
        Assert.Equal(1f, screen.Visitor.FlagSlots[1]!.Alpha);
        Advance(0.3);

        Assert.All(screen.Home.FlagSlots, s => Assert.Equal(0f, s!.Alpha));
        // The fade works on the slot's alpha only; the flag images inside stay active.
        Assert.All(screen.Home.FlagImages, f => Assert.True(f!.Node.ActiveSelf));
        // Five flags are capped at three for the text and the slots, and the cap must not be
        // written back to the message, which still holds five.
        Assert.Equal("3", screen.Home.Flags!.Text);
        Assert.Equal(5, over.PlayerResults![0]!.Flags);
        // FirstFlag is heard twice because each side counts its own flags: once for the visitor's
        // only flag, once for the first of home's three.
        Assert.Equal(["sound FirstFlag", "sound FirstFlag", "sound SecondFlag", "sound ThirdFlag"], Asked.Where(a => a.StartsWith("sound", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// Zero still gets a plus sign, and a negative rank brings its own minus. With medals off and
    /// no raid neither text is touched; in a raid the medals stay hidden but the trophies text is
    /// written.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, "+0", true, "+30")]
    [InlineData(-12, true, false, "-12", true, "+30")]
    [InlineData(12, false, false, "+30", false, "+30")]
    [InlineData(30, false, true, "+30", false, "+30")]
    public void The_rank_added_is_signed_hidden_in_a_replay_and_written_in_a_raid(int rank, bool showMedals, bool raid, string medals, bool medalsShown, string trophies)
    {
        GameResultsSequence screen = Build();
        // Both texts start at "+30" so that an untouched one can be told apart: in the third row
        // the rank is 12, yet "+30" must remain.
        screen.MedalsText!.Text = "+30";
        screen.TrophiesWonText!.Text = "+30";

        screen.PlaySequence(Over(2, 1, rank: rank), showMedals, raid);

        Assert.Equal((medals, medalsShown), (screen.MedalsText.Text, screen.MedalsText.Node.ActiveSelf));
        Assert.Equal(raid || showMedals ? GameResultsSequence.RankText(rank) : trophies, screen.TrophiesWonText.Text);
    }

    /// <summary>
    /// The outcome a boost row expects. Public because a public test method takes it as a
    /// parameter. The assertions single out Boosted and LimitReached; Plain and None both expect
    /// the boost group and the limit notice to be hidden.
    /// </summary>
    public enum Boost
    {
        None,
        Boosted,
        LimitReached,
        Plain,
    }

    /// <summary>
    /// A boost used at 2 of 3 shows as boosted, one already at 3 of 3 and not used brings the limit
    /// notice, and one without counts shows neither. A used boost is also left out when the game
    /// gave no gold or when the daily gold limit was exceeded.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, 30, false, Boost.Boosted)]
    [InlineData(3, 3, false, 20, false, Boost.LimitReached)]
    [InlineData(null, null, false, 20, false, Boost.Plain)]
    [InlineData(2, 3, true, 0, false, Boost.None)]
    [InlineData(2, 3, true, 30, true, Boost.None)]
    public void The_win_gold_boost_shows_boosted_with_its_count_the_limit_notice_plain_or_nothing(int? count, int? limit, bool used, int gold, bool capped, Boost shown)
    {
        ActiveBoost = new PlayerBoostInfo { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, DailyUsageCount = count, DailyUsageLimit = limit };
        GameOver over = Over(2, 1, gold: gold);
        over.WinDailyGoldLimitExceeded = capped;
        over.UpdateUsedPlayerBoostInfo = used ? new PlayerBoostInfo { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, DailyUsageCount = 3, DailyUsageLimit = 3 } : null;
        GameResultsSequence screen = Build();

        screen.PlaySequence(over, true, false);

        Assert.Equal(shown == Boost.Boosted, screen.GoldBoost!.ActiveSelf);
        Assert.Equal(shown == Boost.Boosted, screen.GoldBoostCount!.Node.Parent!.ActiveSelf);
        Assert.Equal(shown == Boost.LimitReached, screen.GoldBoostLimitReached!.ActiveSelf);
        if (shown == Boost.Boosted)
        {
            // The count comes from the update in the message, 3 of 3, and not from the active
            // boost, which still says 2 of 3.
            Assert.Equal("3/3", screen.GoldBoostCount.Text);
            Assert.Contains("boost 3", Asked);
        }

        // The full notice and the amount take turns: exceeding the daily limit shows the first and
        // hides the second.
        Assert.Equal(capped, screen.GoldFullText!.Node.ActiveSelf);
        Assert.Equal(!capped, screen.GoldAmountText!.Node.ActiveSelf);
    }

    /// <summary>
    /// Free and National boxes do not count as a reward, so a list of just those reads like an
    /// empty one. In the third row RaidSideBonus is passed over and Silver wins over Wooden because
    /// it comes later.
    /// </summary>
    [Theory]
    [InlineData(new[] { LootboxType.Free, LootboxType.National }, "strLootCartsFull")]
    [InlineData(new LootboxType[0], "strLootCartsFull")]
    [InlineData(new[] { LootboxType.Wooden, LootboxType.Silver, LootboxType.RaidSideBonus }, "lootSilver")]
    public void The_reward_lootbox_is_the_last_real_one_or_the_full_carts_notice(LootboxType[] types, string key)
    {
        GameOver over = Over(2, 1);
        over.RewardLootboxes = [.. types.Select(t => (Lootbox?)new Lootbox { PlayerLootboxId = t.ToString(), LootboxType = t })];
        GameResultsSequence screen = Build();

        screen.PlaySequence(over, true, false);

        Assert.Equal(Text(key), screen.LootTypeText!.Text);
        Assert.True(screen.LootboxesContainer!.ActiveSelf);
    }

    /// <summary>
    /// The message itself brings no gold, so "+50" can come only from the tutorial answer. In the
    /// last row an answer is present but the tutorial is finished, so it is ignored and the usual
    /// notice and "+0" appear.
    /// </summary>
    [Theory]
    [InlineData(false, true, "lootTutorial", "+50")]
    [InlineData(false, false, "strLootCartsFull", "+0")]
    [InlineData(true, true, "strLootCartsFull", "+0")]
    public void A_won_tutorial_game_shows_the_lootbox_and_gold_its_progress_answer_gave_and_without_one_the_full_carts(bool finished, bool given, string key, string gold)
    {
        TutorialFinished = finished;
        TutorialReward = given ? new Lootbox { PlayerLootboxId = "box-tutorial-2", LootboxType = LootboxType.Tutorial, Slot = 1 } : null;
        TutorialGold = given ? 50 : null;
        GameResultsSequence screen = Build();

        screen.PlaySequence(Over(3, 1, gold: 0), true, false);

        Assert.Equal(Text(key), screen.LootTypeText!.Text);
        Assert.Equal(gold, screen.GoldAmountText!.Text);
        Assert.True(screen.LootboxesContainer!.ActiveSelf);
    }

    [Fact]
    public void A_draw_hides_the_lootbox_and_gold_groups_and_a_drawn_raid_keeps_them()
    {
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(1, 1), true, false);
        Assert.True(screen.DrawIndication!.ActiveSelf);
        Assert.False(screen.LootboxesContainer!.ActiveSelf || screen.CoinsContainer!.ActiveSelf || screen.RewardText!.Node.ActiveSelf);

        // A fresh screen, so the groups hidden by the plain draw above cannot affect the raid's
        // result.
        GameResultsSequence raid = Build();
        raid.PlaySequence(Over(1, 1), false, true);
        Assert.True(raid.LootboxesContainer!.ActiveSelf && raid.CoinsContainer!.ActiveSelf);
    }

    [Fact]
    public void A_lost_tutorial_game_goes_on_at_the_king_death_and_hides_every_reward()
    {
        // With the tutorial unfinished, a loss takes a path of its own: it reports KingDeath to
        // the tutorial and switches off the reward groups along with the parents of the gold and
        // loot texts.
        TutorialFinished = false;
        GameResultsSequence screen = Build();

        screen.PlaySequence(Over(0, 3), true, false);

        Assert.Contains("tutorial KingDeath", Asked);
        Assert.False(screen.GoldAmountText!.Node.Parent!.ActiveSelf || screen.LootTypeText!.Node.Parent!.ActiveSelf || screen.LootboxesContainer!.ActiveSelf || screen.CoinsContainer!.ActiveSelf);
    }

    /// <summary>
    /// The friendly flag names the header even though the mode is Battle. In a war a gang war id
    /// takes precedence: "war-1" alone gives the war text, and with "gw-1" beside it the gang war
    /// text.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, GameFlag.Friendly, null, null, "strFriendly")]
    [InlineData(GameMode.Tournament, GameFlag.None, null, null, "tourSitAndGo")]
    [InlineData(GameMode.War, GameFlag.None, "war-1", null, "warWar")]
    [InlineData(GameMode.War, GameFlag.None, "war-1", "gw-1", "gangGangWarWithBreak")]
    [InlineData(GameMode.Battle, GameFlag.None, null, null, "strBattle")]
    public void The_header_names_the_special_games_and_wars(GameMode mode, GameFlag flags, string? war, string? gangWar, string key)
    {
        Game = Initiated(mode, flags: flags);
        Game.Players![0]!.WarId = war;
        Game.Players[0]!.GangWarId = gangWar;
        GameResultsSequence screen = Build();

        screen.PlaySequence(Over(2, 1), true, false);

        Assert.Equal(Text(key), screen.BattleIconText!.Text);
        // A war game hides the lootbox group even for a win; the other rows keep it.
        Assert.Equal(war is null, screen.LootboxesContainer!.ActiveSelf);
    }

    [Fact]
    public void The_profile_buttons_are_lifted_at_two_and_a_half_seconds_and_the_computer_has_no_profile()
    {
        Game = Initiated(flags: GameFlag.VsBot);
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);
        // 2.4 s and then 2.55 s bracket the lift at 2.5 s.
        Advance(2.4);
        Assert.DoesNotContain("profile buttons lifted", screen.Played);
        Advance(0.15);
        Assert.Contains("profile buttons lifted", screen.Played);
        // Lifting moves the button to another parent, the buttons layer; it is more than a change
        // of drawing order.
        Assert.Same(screen.ButtonsLayer, screen.Visitor.ProfileButton!.Node.Parent);

        screen.OpenPlayerInfoPopup(home: false);
        // Both prefixes are collected, so the single entry proves that the notice came and that no
        // profile was opened as well.
        Assert.Equal(["floating " + Text("strTrainerProfileNotAvailable")], Asked.Where(a => a.StartsWith("floating", System.StringComparison.Ordinal) || a.StartsWith("profile", System.StringComparison.Ordinal)));
        Assert.False(screen.Visitor.ProfileButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_rivals_profile_opens_outside_training_and_the_watched_home_has_one_too()
    {
        Mode = ViewingMode.Spectating;
        // An id of its own lets the home request be told from the rival's in the list below.
        Game.Players![0]!.PlayerId = "watched";
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), false, false);

        screen.OpenPlayerInfoPopup(home: false);
        screen.OpenPlayerInfoPopup(home: true);

        Assert.Equal(["profile " + Rival, "profile watched"], Asked.Where(a => a.StartsWith("profile", System.StringComparison.Ordinal)));
        Assert.True(screen.Home.ProfileButton!.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_raid_defence_shows_only_its_own_lost_cards_and_the_message_keeps_its_list()
    {
        Game = Initiated(GameMode.Raid, GameType.Raid);
        // Making the rival the raider is what turns this raid into a defence for the home side.
        Game.Players![1]!.PlayerGameRole = PlayerGameRole.Raider;
        GameResultsSequence screen = Build();
        GameOver first = Over(0, 2);
        first.LostRaidLootGold = 150;
        first.LostRaidLootCards = [new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = 11 } }, new CardUpdate { Count = 1, PlayerCard = new PlayerCard { CardId = 12 } }];
        screen.PlaySequence(first, false, true);
        Assert.Equal([11, 12, GameResultsSequence.GoldCardId], screen.LostCards.Select(c => c.CardId));

        GameOver second = Over(0, 2);
        // No gold is lost this time, so neither the two earlier cards nor the earlier gold entry
        // may carry over: three entries must shrink to one.
        second.LostRaidLootCards = [new CardUpdate { Count = 4, PlayerCard = new PlayerCard { CardId = 13 } }];
        screen.PlaySequence(second, false, true);

        Assert.Equal([(13, 4)], screen.LostCards.Select(c => (c.CardId, c.Count)));
        // Counts active children only, so nodes from the first play may remain in the container as
        // long as they are hidden.
        Assert.Single(screen.CardsWonContainer!.Children, c => c.ActiveSelf);
        Assert.Equal(2, first.LostRaidLootCards.Count);
    }
}
