/*
 * Pins the engine's time step: 25 ticks a second, with the tick length held as a truncated
 * fixed-point fraction.
 */
using QZ.Common.Math;
using QZ.GameEngine;
using Xunit;

namespace QZ.Engine.Tests.Core;

public class GameGlobalConfigurationTests
{
    [Fact]
    public void TickPerSecondIs25()
    {
        Assert.Equal(25, GameGlobalConfiguration.TickPerSecond);
    }

    [Fact]
    public void TickTimeIsTheTruncatedQuotientOneRawUnitBelowTheNearest004()
    {
        Assert.Equal(0x0A3D70A3L, GameGlobalConfiguration.TickTime.RawValue);
        Assert.Equal(GameGlobalConfiguration.TickTime.RawValue, GameGlobalConfiguration.TickTime.RawValue);
    }

    [Fact]
    public void TwentyFiveTicksFallShortOfOneSecondBy21RawUnits_Deliberate()
    {
        // 2^32 / 25 is 171798691.84, cut to 171798691; the lost 0.84 raw units times 25 ticks make
        // the gap of 21.
        Fix64 second = GameGlobalConfiguration.TickTime * (Fix64)25L;
        Assert.Equal(4294967275L, second.RawValue);
        Assert.Equal(Fix64.One.RawValue - 21, second.RawValue);
    }
}
