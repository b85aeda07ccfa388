/*
 * Calls the static GameLogFacts rules directly, with small hand-built game logs, flags, modes and
 * versions, and compares what they return with expected values; no screen, clock or container
 * takes part. Most tests are tables: a TheoryData property or inline rows feed one assertion, so a
 * new rule case is usually a new row. The sides tests work on a whole game log, while the others
 * pass in just the values their rule reads. The watch test chains two rules, because sharing
 * depends on the watch answer.
 */
using System.Collections.Generic;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>The game card's rules: sides, results, rounds, win reasons, tags and the watch gate.</summary>
public sealed class GameLogFactsTests
{
    /// <summary>
    /// Players and results are listed in the same order and carry the same ids, so a result can be
    /// matched by id or by index. The unequal default flags, 2 for A and 1 for B, make a swapped
    /// result visible.
    /// </summary>
    internal static GameLog Game(string? a = "me", string? b = "rival", int flagsA = 2, int flagsB = 1, GameMode mode = GameMode.Battle)
    {
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = "g",
                GameMode = mode,
                Players = [new GamePlayerDetails { PlayerId = a, Nickname = "A" }, new GamePlayerDetails { PlayerId = b, Nickname = "B" }],
            },
            PlayerResults = [new GameOverPlayerResult { PlayerId = a, Flags = flagsA }, new GameOverPlayerResult { PlayerId = b, Flags = flagsB }],
        };
    }

    /// <summary>
    /// Without a result screen the id "me" decides: for players rival and me, home is B with 1 flag
    /// and the rival is A with 2. From a result screen an index of 0 or more wins over the id, so
    /// index 1 makes B home although "me" is player 0; index -1 falls back to the id.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, int, string, string, int, int> SideCases => new()
    {
        // why, players 0 and 1, from a result screen, first index; home and rival nicknames and flags.
        { "local second", "rival", "me", false, -1, "B", "A", 1, 2 },
        { "local first", "me", "rival", false, -1, "A", "B", 2, 1 },
        { "local player absent", "x", "y", false, -1, "A", "B", 2, 1 },
        { "by index, rival first", "me", "rival", true, 1, "B", "A", 1, 2 },
        { "by index, negative picks by id", "rival", "me", true, -1, "B", "A", 1, 2 },
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void The_home_side_is_the_local_player_or_the_first_index_and_a_game_without_the_player_shows_players_0_and_1(
        string why, string? a, string? b, bool fromRes, int firstId, string home, string rival, int homeFlags, int rivalFlags)
    {
        GameLogSides sides = GameLogFacts.Sides(Game(a, b), "me", fromRes, firstId);
        // Names and flags are compared as one tuple, so a nickname paired with the other player's
        // result fails too. Assert.True is used because it takes the case's name as its failure
        // message.
        Assert.True((home, rival, homeFlags, rivalFlags) == (sides.Home?.Nickname, sides.Rival?.Nickname, sides.HomeResult?.Flags, sides.RivalResult?.Flags), why);
    }

    [Fact]
    public void A_game_without_players_or_results_has_no_sides_and_does_not_fail()
    {
        // The comparison relies on GameLogSides having value equality, since the expected sides
        // are a new instance.
        GameLogSides sides = GameLogFacts.Sides(new GameLog(), "me", false, -1);
        Assert.Equal(new GameLogSides(null, null, null, null), sides);
        // Asks for index 3 of a game that was given no players: the answer has to be four nulls,
        // not an index error.
        Assert.Equal(new GameLogSides(null, null, null, null), GameLogFacts.Sides(new GameLog { GameInitiated = new GameInitiated() }, "me", true, 3));
    }

    /// <summary>
    /// Some rows set the winner flag against the flag count to show which one counts. A battle of 1
    /// to 2 with the winner flag set is still a defeat, while a tournament game of 1 to 1 with it
    /// set is a victory, and 2 to 1 without it is a defeat.
    /// </summary>
    public static TheoryData<GameMode, int, int, bool, GameLogResult> Results => new()
    {
        { GameMode.Battle, 2, 1, false, GameLogResult.Victory },
        { GameMode.Battle, 1, 2, true, GameLogResult.Defeat },
        { GameMode.Battle, 1, 1, true, GameLogResult.Draw },
        { GameMode.War, 3, 3, false, GameLogResult.Draw },
        { GameMode.GangWar, 0, 1, false, GameLogResult.Defeat },
        { GameMode.Tournament, 1, 1, true, GameLogResult.Victory },
        { GameMode.Tournament, 2, 1, false, GameLogResult.Defeat },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Flags_decide_every_result_but_a_tournaments_whose_winner_flag_decides_and_never_draws(GameMode mode, int mine, int theirs, bool winner, GameLogResult result)
    {
        // The winner flag is set on the player's own result alone; the opponent's keeps its
        // default, so a tournament result must come from the first argument.
        Assert.Equal(result, GameLogFacts.Result(mode, new GameOverPlayerResult { Flags = mine, Winner = winner }, new GameOverPlayerResult { Flags = theirs }));
    }

    /// <summary>
    /// The round is measured against the total: 5 of 5 is the final, 4 of 5 the semi-final and 3 of
    /// 5 has no name. A missing round or total gives null, and so does a battle with 5 of 5,
    /// because the mode is part of the rule.
    /// </summary>
    public static TheoryData<GameMode, int?, int?, string?> Rounds => new()
    {
        { GameMode.Tournament, 3, 5, null },
        { GameMode.Tournament, 4, 5, "tourSemiFinals" },
        { GameMode.Tournament, 5, 5, "tourFinals" },
        { GameMode.Tournament, null, 5, null },
        { GameMode.Tournament, 5, null, null },
        { GameMode.Battle, 5, 5, null },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Only_a_tournaments_final_and_semi_final_are_named(GameMode mode, int? round, int? total, string? key) =>
        Assert.Equal(key, GameLogFacts.RoundKey(mode, round, total));

    /// <summary>
    /// A win by flags needs no explanation and gives null, as a missing reason does. The cast value
    /// 99 must also give null, so a reason without a text leaves the line out instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(GameWinReason.Flags, null)]
    [InlineData(GameWinReason.Damage, "strWinReasonDamage")]
    [InlineData(GameWinReason.FasterDamage, "strWinReasonFasterDamage")]
    [InlineData(GameWinReason.CoinToss, "strWinReasonCoinToss")]
    [InlineData(GameWinReason.Surrender, "strWinReasonSurrender")]
    [InlineData((GameWinReason)99, null)]
    public void A_win_not_by_flags_is_explained_by_its_reasons_key(GameWinReason? reason, string? key) =>
        Assert.Equal(key, GameLogFacts.WinReasonKey(reason));

    [Theory]
    [InlineData(GameMode.Battle, GameLogLayout.Battle)]
    [InlineData(GameMode.Tournament, GameLogLayout.Battle)]
    [InlineData(GameMode.War, GameLogLayout.Battle)]
    [InlineData(GameMode.GangWar, GameLogLayout.Battle)]
    [InlineData(GameMode.Raid, GameLogLayout.Raid)]
    public void War_and_gang_war_games_get_the_battle_layout(GameMode mode, GameLogLayout layout) => Assert.Equal(layout, GameLogFacts.Layout(mode));

    /// <summary>
    /// The flags are bits and are read independently: a friendly game can be normalized as well.
    /// PickCardsNonNormalized cancels the normalized tag even when CardLevelsNormalized is set, so
    /// testing that one bit is not enough.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.None, false, false)]
    [InlineData(GameFlag.Friendly, true, false)]
    [InlineData(GameFlag.CardLevelsNormalized, false, true)]
    [InlineData(GameFlag.CardLevelsNormalized | GameFlag.PickCardsNonNormalized, false, false)]
    [InlineData(GameFlag.Friendly | GameFlag.CardLevelsNormalized, true, true)]
    public void The_friendly_and_normalized_tags_follow_the_games_flags(GameFlag flags, bool friendly, bool normalized)
    {
        Assert.Equal(friendly, GameLogFacts.IsFriendly(flags));
        Assert.Equal(normalized, GameLogFacts.IsNormalized(flags));
    }

    /// <summary>
    /// A gang war game without a war id still shows its medals, unlike a war game that has one; the
    /// two modes must not be treated alike here.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Battle, null, true)]
    [InlineData(GameMode.Raid, "", true)]
    [InlineData(GameMode.GangWar, null, true)]
    [InlineData(GameMode.Tournament, null, false)]
    [InlineData(GameMode.War, "w1", false)]
    public void Medal_counts_show_unless_a_tournament_or_a_war_game(GameMode mode, string? warId, bool shows) =>
        Assert.Equal(shows, GameLogFacts.ShowsMedals(mode, warId));

    /// <summary>
    /// One differing version, entity 6 for 7 or engine 665 for 666, is enough for NoReplay.
    /// Allowing old games lifts both checks and also stands in for the sharing switch: the last row
    /// shares with sharing off, while the second row, on matching versions, does not.
    /// </summary>
    public static TheoryData<int, int, bool, bool, GameLogWatch, bool> WatchGates => new()
    {
        // the game's entity and engine versions (the client's are 7 and 666), old games allowed, sharing on; watch, share.
        { 7, 666, false, true, GameLogWatch.Watch, true },
        { 7, 666, false, false, GameLogWatch.Watch, false },
        { 6, 666, false, true, GameLogWatch.NoReplay, false },
        { 7, 665, false, true, GameLogWatch.NoReplay, false },
        { 6, 665, true, false, GameLogWatch.Watch, true },
    };

    [Theory]
    [MemberData(nameof(WatchGates))]
    public void A_game_plays_back_only_on_its_own_versions_unless_old_games_are_allowed(int entity, int engine, bool allowOld, bool shareOn, GameLogWatch watch, bool share)
    {
        GameLogWatch gate = GameLogFacts.Watch(new GameInitiated { GameEntityVersion = entity, GameEngineVersion = engine }, 7, 666, allowOld);
        Assert.Equal(watch, gate);
        // The gate just computed is passed on, so the share answer is tested together with the
        // watch answer it depends on.
        Assert.Equal(share, GameLogFacts.ShowsShare(gate, allowOld, shareOn));
    }
}
