/*
 * Checks how a forced end is turned into player results and how those results reach the server.
 * The first tests call GameResultsOverride.Apply directly on a result list, which it fills in
 * place while returning the win reason and giving the winner through its out parameters. The later
 * ones pass an override, or something else, to the controller's GameEnded and read the single game
 * over that the session recorded.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Battle;

/// <summary>A developer's forced end reaches the game-over request in place of the engine's results.</summary>
public sealed class ForcedGameEndTests
{
    /// <summary>
    /// Each tie hands the decision to the next rule. In the third row flags of 1 to 2 lose the game
    /// for home despite damage of 900 to 100. In the fifth, flags and damage are equal, so home at
    /// index 1 wins with tick 300 against 400. When the ticks are equal too, there is no winner:
    /// index -1 and a null reason.
    /// </summary>
    public static TheoryData<int, int, int, int, int, long, long, int, bool, GameWinReason?> Ends => new()
    {
        // home index, flags home/rival, total damage home/rival, last damage tick home/rival → index won, home won, reason
        { 0, 3, 1, 0, 0, 0, 0, 0, true, GameWinReason.Flags },
        { 1, 3, 1, 0, 0, 0, 0, 1, true, GameWinReason.Flags },
        { 0, 1, 2, 900, 100, 0, 0, 1, false, GameWinReason.Flags },
        { 0, 1, 1, 500, 900, 0, 0, 1, false, GameWinReason.Damage },
        { 1, 1, 1, 500, 500, 300, 400, 1, true, GameWinReason.FasterDamage },
        { 0, 1, 1, 500, 500, 400, 300, 1, false, GameWinReason.FasterDamage },
        { 0, 0, 0, 0, 0, 0, 0, -1, false, null },
        { 0, 2, 2, 500, 500, 300, 300, -1, false, null },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_winner_follows_flags_then_damage_then_the_earlier_damage(int home, int homeFlags, int rivalFlags, int homeDamage, int rivalDamage, long homeTick, long rivalTick, int won, bool homeWon, GameWinReason? reason)
    {
        var results = new List<GameOverPlayerResult> { new() { PlayerId = "a" }, new() { PlayerId = "b" } };
        var forced = new GameResultsOverride(homeFlags, rivalFlags, 40, 60, homeDamage, rivalDamage, homeTick, rivalTick);

        Assert.Equal(reason, forced.Apply(results, home, out bool homeTeamWon, out int indexWon));

        Assert.Equal(won, indexWon);
        Assert.Equal(homeWon, homeTeamWon);
        Assert.Equal(homeWon, results[home].Winner);
        // With two players the rival's index is 1 - home. A draw's -1 equals neither index, so
        // both Winner flags must then be false.
        Assert.Equal(won == 1 - home, results[1 - home].Winner);
        Assert.Equal(homeFlags, results[home].Flags);
        Assert.Equal(rivalFlags, results[1 - home].Flags);
        Assert.Equal(40, results[home].DamagePct);
        Assert.Equal(rivalTick, results[1 - home].LastDamageTick);
        // The ids must keep their places even when home is 1, since Apply writes to entries by
        // index and does not reorder them.
        Assert.Equal(("a", "b"), (results[0].PlayerId, results[1].PlayerId));
    }

    [Fact]
    public void Typed_damage_beyond_a_whole_house_is_held_to_a_percentage()
    {
        var results = new List<GameOverPlayerResult>();
        // Apply writes to both players' entries, so the empty list is padded first.
        GameResultsOverride.Pad(results);

        // The percentages are clamped at both ends: 250 becomes 100 and -5 becomes 0.
        new GameResultsOverride(0, 0, 250, -5, 0, 0, 0, 0).Apply(results, 0, out _, out _);

        Assert.Equal([100, 0], [results[0].DamagePct, results[1].DamagePct]);
    }

    [Fact]
    public async Task A_forced_end_is_the_game_over_the_server_is_sent()
    {
        BattleFixture fixture = await ControllerRealEngineTests.Running(120);

        fixture.Controller.GameEnded(new GameResultsOverride(3, 0, 100, 20, 4000, 800, 90, 110));
        // A second end naming the other side as winner must change nothing: only one game over is
        // sent, and it carries the first call's values.
        fixture.Controller.GameEnded(new GameResultsOverride(0, 3, 0, 0, 0, 0, 0, 0));

        var over = Assert.Single(fixture.Session.GameOvers);
        Assert.Equal(GameWinReason.Flags, over.Reason);
        GameOverPlayerResult home = over.Results![0]!;
        GameOverPlayerResult rival = over.Results[1]!;
        Assert.Equal((3, 4000, 90L, true), (home.Flags, home.TotalDamage, home.LastDamageTick!.Value, home.Winner));
        Assert.Equal((0, 800, 110L, false), (rival.Flags, rival.TotalDamage, rival.LastDamageTick!.Value, rival.Winner));
        Assert.Equal(0, fixture.Controller.WinnerPlayerIndex);
    }

    [Fact]
    public async Task Anything_else_handed_to_the_end_leaves_the_engines_results()
    {
        BattleFixture fixture = await ControllerRealEngineTests.Running(120);

        // GameEnded accepts any object; one that is not an override still ends the game, with zero
        // flags for both players here.
        fixture.Controller.GameEnded("not a forced end");

        var over = Assert.Single(fixture.Session.GameOvers);
        Assert.All(over.Results!, r => Assert.Equal(0, r!.Flags));
    }
}
