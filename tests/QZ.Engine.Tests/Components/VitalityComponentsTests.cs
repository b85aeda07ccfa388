/*
 * Covers the components that hold a levelled amount: health, shield and time to live. SetLevel
 * levels the component's own copy of the record's value and leaves the record alone; health and
 * shield then fill their current amount from it, so SetLevel has to come before a reset clone.
 * Clones made with true return to the starting state at the same level, clones made with false
 * keep the damage, and a pool may supply the object in place of a new one.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using QZ.Tests.Support.Definitions;
using Defs = QZ.Tests.Support.Definitions.Components;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class VitalityComponentsTests : EngineStaticState
{
    /// <summary>
    /// The sum is current + future * 65536 in an int, then widened. So 32768 * 65536 = 2^31 wraps
    /// to int.MinValue, and -5 stays -5 as a long.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 100L + (30L * 65536))]
    [InlineData(0, 32768, int.MinValue)]
    [InlineData(-5, 0, -5L)]
    public void HealthChecksumIsFormedIn32Bits(int current, int future, long expected)
    {
        var health = new Health { CurrentHealth = current, AccumulatedFutureDamage = future };

        Assert.Equal(expected, health.StateChecksum());
    }

    [Fact]
    public void HealthIsZeroUntilSetLevelFillsItFromTheLevelledMaximum()
    {
        LevelValueInt record = Values.Int(100);
        var health = new Health(new BaseHealth { MaxHealth = record, AnimationScale = 1.5f, AutoScale = true });
        // Giving the record a maximum does not fill the health; it stays 0 until the level is
        // known.
        Assert.Equal(0, health.CurrentHealth);

        health.SetLevel(3);

        Assert.Equal(health.MaxHealth!.GetValue(3), health.CurrentHealth);
        // The base of 100 grows by a tenth per level above the first: 100, 110, 121.
        Assert.Equal(121, health.CurrentHealth);
        Assert.Equal(3, health.MaxHealth.Level);
        Assert.Same(record, ((BaseHealth)health).MaxHealth);
        // Levelling must not write to the record, which other components may be built from, so its
        // level is still null.
        Assert.Null(record.Level);
        Assert.Equal((Fix64)1.5f, health.AnimationScale);
        // The scale of 1.5 is kept in the fixed-point property alone; the inherited float stays at
        // its default of 0.
        Assert.Equal(0f, ((BaseHealth)health).AnimationScale);
        Assert.Equal("H=121,121,True,1.5,0 ", health.Dump());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResetHealthCopyIsBackAtFullHealthAndAPlainCopyKeepsTheDamage(bool useObjectPool)
    {
        // A base of 200 at level 2 gives a maximum of 220, which the reset copy has to reach again
        // from 50.
        Health health = Levelled(200, 2);
        health.CurrentHealth = 50;
        health.AccumulatedFutureDamage = 20;

        var reset = (Health)health.Clone(true, useObjectPool ? TestPools : null);
        var kept = (Health)health.Clone(false, useObjectPool ? TestPools : null);

        Assert.Equal((220, 0), (reset.CurrentHealth, reset.AccumulatedFutureDamage));
        Assert.Equal((50, 20), (kept.CurrentHealth, kept.AccumulatedFutureDamage));
        // Each copy owns its levelled maximum but shares the unlevelled one of the record, as the
        // check on the base type below shows.
        Assert.NotSame(health.MaxHealth, kept.MaxHealth);
        Assert.Equal(2, kept.MaxHealth!.Level);
        Assert.Same(((BaseHealth)health).MaxHealth, ((BaseHealth)kept).MaxHealth);
        Assert.Equal(health.AnimationScale, kept.AnimationScale);
    }

    [Fact]
    public void APooledHealthComesFromAndGoesBackToItsPool()
    {
        Health health = Levelled(10, 1);
        ObjectPool<Health> pool = TestPools.Health;

        var copy = (Health)health.Clone(false, TestPools);
        // The count of objects handed out rises with the pooled clone and falls when the clone is
        // returned, so a copy that is not given back would stay counted.
        Assert.Equal(1, pool.InstancesOut);
        copy.ReturnToPool(TestPools);

        Assert.Equal(0, pool.InstancesOut);
        // The pool hands out the very object just returned, so nothing may go on using a component
        // after ReturnToPool.
        Assert.Same(copy, pool.Get());
    }

    [Fact]
    public void AResetCopyBeforeTheLevelIsSetFailsWithTheLevelValueMessage()
    {
        var health = new Health(new BaseHealth { MaxHealth = Values.Int(10) });

        // A reset copy refills its health from the maximum, and reading that value without a level
        // throws. The whole message is compared, so its wording is part of the check.
        var error = Assert.Throws<InvalidOperationException>(() => health.Clone(true, null));
        Assert.Equal("Invoking the implicit 'T' operator is not allowed if the Level wasn't set.", error.Message);
    }

    [Fact]
    public void ShieldSetLevelFillsItAndAResetCopyRefillsIt()
    {
        // Addition adds the coefficient for each level above the first: 100 + 50 * (3 - 1) = 200.
        var shield = new Shield(new BaseShield { MaxHealth = new LevelValueInt { BaseValue = 100, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 50f } });

        shield.SetLevel(3);
        Assert.Equal(200, shield.CurrentHealth);
        shield.CurrentHealth = 5;

        Assert.Equal(5L, shield.StateChecksum());
        Assert.Equal(200, ((Shield)shield.Clone(true, null)).CurrentHealth);
        Assert.Equal(5, ((Shield)shield.Clone(false, TestPools)).CurrentHealth);
        // The shield prints its maximum before its current amount, and neither clone above has
        // changed the source.
        Assert.Equal("S=200,5 ", shield.Dump());
    }

    [Fact]
    public void TimeToLiveLevelsItsPeriodOnlyAndPrintsLevelOneBeforeALevelIsSet()
    {
        var ttl = new TimeToLive(new BaseTimeToLive { Period = new LevelValueFloat { BaseValue = 2f, LevelCalculationFunc = LevelCalculationFunc.Addition, Coefficient = 1f } });
        // Before a level is set the dump shows the base value of 2 instead of throwing, unlike the
        // reset copy of an unlevelled health.
        Assert.Equal("TTL=2,0 ", ttl.Dump());

        ttl.SetLevel(4);
        ttl.TimeElapsed = Fix64.Half;

        Assert.Equal(4, ttl.Period!.Level);
        Assert.Equal(Fix64.HALF, ttl.StateChecksum());
        // At level 4 the period is 2 + 1 * (4 - 1) = 5. The elapsed time is left as it was set and
        // is all the checksum holds.
        Assert.Equal("TTL=5,0.5 ", ttl.Dump());
        var reset = (TimeToLive)ttl.Clone(true, null);
        Assert.Equal(0L, reset.StateChecksum());
        Assert.NotSame(ttl.Period, reset.Period);
        // A reset puts the elapsed time back to zero but keeps the level, so the copy can run
        // without another SetLevel.
        Assert.Equal(4, reset.Period!.Level);
        Assert.Same(((BaseTimeToLive)ttl).Period, ((BaseTimeToLive)reset).Period);
    }

    /// <summary>
    /// Builds a health whose level is set, which a reset clone needs, with its current amount
    /// filled to the levelled maximum.
    /// </summary>
    private static Health Levelled(int max, int level)
    {
        var health = new Health(Defs.Health(max));
        health.SetLevel(level);
        return health;
    }
}
