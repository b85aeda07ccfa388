/*
 * Checks that the configured offset delays the start of a spectated game and of no other mode
 * tested here. The first test compares the start time that GameIsOn sets; the second runs two
 * battles for the same time and compares their ticks. The offset comes from a function given to
 * the fixture's services.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

/// <summary>A spectated game starts later than announced, by the client configuration's offset.</summary>
public sealed class SpectateStartOffsetTests
{
    /// <summary>
    /// 1.5 s gives 1500 ms when spectating. A missing, NaN, infinite or negative offset, or one as
    /// long as 3600 s, counts as 0, so a bad setting can't shift the start.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Spectating, 1.5f, 1500)]
    [InlineData(ViewingMode.Spectating, 0f, 0)]
    [InlineData(ViewingMode.Spectating, null, 0)]
    [InlineData(ViewingMode.RegularGame, 1.5f, 0)]
    [InlineData(ViewingMode.Replay, 1.5f, 0)]
    [InlineData(ViewingMode.Spectating, float.NaN, 0)]
    [InlineData(ViewingMode.Spectating, float.PositiveInfinity, 0)]
    [InlineData(ViewingMode.Spectating, -2f, 0)]
    [InlineData(ViewingMode.Spectating, 3600f, 0)]
    public async Task The_game_on_time_of_a_game_is_its_start_plus_the_offset_of_a_spectated_one(ViewingMode mode, float? offset, int expectedMs)
    {
        var fixture = new BattleFixture(configure: services => services with { SpectateStartOffset = () => offset });
        await fixture.SetUp(BattleFixture.Game(), mode);

        fixture.Controller.GameIsOn(BattleFixture.Start);

        Assert.Equal(BattleFixture.Start.AddMilliseconds(expectedMs), fixture.Controller.GameStartTime);
    }

    [Fact]
    public async Task A_spectated_game_plays_a_second_of_ticks_fewer_than_a_regular_one_after_the_same_time()
    {
        long spectated = await TicksAfterTwoSeconds(ViewingMode.Spectating);
        long played = await TicksAfterTwoSeconds(ViewingMode.RegularGame);

        // A start one second later costs about TickPerSecond ticks; two ticks either way are
        // allowed.
        Assert.InRange(played - spectated, GameController.TickPerSecond - 2, GameController.TickPerSecond + 2);
    }

    /// <summary>
    /// Both modes get the same offset of 1 s and the same steps, so the mode is the one difference
    /// between the two runs.
    /// </summary>
    private static async Task<long> TicksAfterTwoSeconds(ViewingMode mode)
    {
        var fixture = new BattleFixture(configure: services => services with { SpectateStartOffset = () => 1f });
        await fixture.SetUp(BattleFixture.Game(), mode);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(50);
        return fixture.Controller.GameTick;
    }
}
