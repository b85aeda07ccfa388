/*
 * Covers the components that track elapsed time: Capacitor, Charge, Jump and DeployTime. The tests
 * set run-time values on a component built from its record, clone it with and without reset, and
 * use the state checksum as a compact check on which values were kept. They also fix the dump
 * texts and the rule by which DeployTime picks its period from named overrides.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class TimerComponentsTests
{
    private readonly QZ.GameEngine.EnginePools _testPools = new(null, 64);

    [Fact]
    public void CapacitorStartsAtZeroWithTargetZeroAndItsResetCopyHasTargetMinusOne()
    {
        // The checksum is the raw elapsed time plus the target id. A new capacitor gives 0 and a
        // reset copy -1, so a reset copy is not equal to a newly built one: its target is -1, not
        // 0.
        var capacitor = new Capacitor(new BaseCapacitor { Period = 1.5f }) { TimeElapsed = Fix64.Half, LastTargetId = 9 };
        var fresh = new Capacitor(new BaseCapacitor { Period = 1.5f });

        var reset = (Capacitor)capacitor.Clone(true, null);
        var kept = (Capacitor)capacitor.Clone(false, _testPools);

        Assert.Equal(3L << 31, fresh.Period.RawValue);
        Assert.Equal(1.5f, ((BaseCapacitor)fresh).Period);
        Assert.Equal(0L, fresh.StateChecksum());
        Assert.Equal(-1L, reset.StateChecksum());
        Assert.Equal(Fix64.HALF + 9, kept.StateChecksum());
        Assert.Equal("CP=1.5, 0.5, 9 ", kept.Dump());
    }

    [Fact]
    public void ChargeChecksumAddsTheThreeElapsedTimesAndTheTarget()
    {
        var charge = new Charge(new BaseCharge { BaseSpeed = 4f, PreparePeriod = 0.5f })
        {
            MoveTimeElapsed = Fix64.Quarter,
            PrepareTimeElapsed = Fix64.Half,
            CompleteTimeElapsed = Fix64.Quarter,
            LastTargetId = 7,
        };

        // 0.25 + 0.5 + 0.25 makes exactly 1.0, or 1 << 32 raw, and the target adds 7. Leaving out
        // one of the times would lower the upper part.
        Assert.Equal((1L << 32) + 7, charge.StateChecksum());
        Assert.Equal(-1L, ((Charge)charge.Clone(true, null)).StateChecksum());
        // Neither 0.25 appears here, so the move and complete times can be followed in the
        // checksum but not in the dump.
        Assert.Equal("C=0,0,4,0.5,0,False,False,False,7 ", charge.Dump());
    }

    [Fact]
    public void JumpCopiesNeverShareTheSourcesVectorsAndAMissingOneBecomesZero()
    {
        var jump = new Jump(new BaseJump { BaseSpeed = 3f, JumpTo = BoundaryLimitType.BoundingCircle })
        {
            JumpToTargetVector = null,
            JumpDestinationPoint = new Vector2(Fix64.One, Fix64.Two),
            PrepareTimeElapsed = Fix64.Half,
            CompleteTimeElapsed = Fix64.Quarter,
            TargetId = 4,
        };

        var kept = (Jump)jump.Clone(false, null);
        var reset = (Jump)jump.Clone(true, null);

        // The source holds null here, but Clone fills in a zero vector, so code working on a copy
        // does not meet null.
        Assert.True(kept.JumpToTargetVector!.IsZero());
        Assert.NotSame(jump.JumpDestinationPoint, kept.JumpDestinationPoint);
        Assert.Equal(jump.JumpDestinationPoint, kept.JumpDestinationPoint);
        // The destination's X of 1 would add 1 << 32 if it counted; jumps with different
        // destinations can therefore share a checksum.
        Assert.Equal(Fix64.HALF + Fix64.QUARTER + 4, kept.StateChecksum());
        Assert.Equal(-1L, reset.StateChecksum());
        Assert.True(reset.JumpDestinationPoint!.IsZero());
        // None of the run-time values set above shows up: the text has no 0.5, 0.25 or 4 and no
        // destination point.
        Assert.Equal("J=3,0,False,BoundingCircle,0,False,False,False,0 ", jump.Dump());
    }

    [Fact]
    public void JumpBuiltFromItsRecordHasOwnZeroVectorsAndTargetZero()
    {
        var jump = new Jump(new BaseJump());

        Assert.True(jump.JumpToTargetVector!.IsZero());
        Assert.NotSame(Vector2.Zero, jump.JumpToTargetVector);
        Assert.Equal(0L, jump.StateChecksum());
    }

    [Fact]
    public void DeployTimeWithoutOverridesHasNoListsAndEmptyParentheses()
    {
        var deploy = new DeployTime(new BaseDeployTime { Period = 1f });

        Assert.Null(deploy.DeployOverrides);
        Assert.Null(((BaseDeployTime)deploy).DeployOverrides);
        Assert.Equal("DT=1, 0, (), , False ", deploy.Dump());
    }

    [Fact]
    public void DeployTimeOverridesAreMirroredInRecordOrderWhileTheRecordListIsShared()
    {
        var records = new List<BaseDeployOverride> { new() { DeployName = "Fast", Period = 0.5f }, new() { DeployName = "Slow", Period = 2f } };

        var deploy = new DeployTime(new BaseDeployTime { Period = 1f, DeployOverrides = records });

        // Two lists exist side by side: the base property keeps the record's list object, while
        // the hiding property holds converted DeployOverride items in the same order.
        Assert.Same(records, ((BaseDeployTime)deploy).DeployOverrides);
        Assert.Equal(["Fast", "Slow"], deploy.DeployOverrides!.ConvertAll(o => o.DeployName!));
        Assert.Equal(Fix64.Half, deploy.DeployOverrides[0].Period);
        Assert.Equal(0.5f, ((BaseDeployOverride)deploy.DeployOverrides[0]).Period);
        // Overrides print as their full type name, so the dump tells how many there are but not
        // their names or periods.
        Assert.Equal(
            "DT=1, 0, (QZ.GameEngine.EntitySystem.Components.DeployOverride,QZ.GameEngine.EntitySystem.Components.DeployOverride), , False ",
            deploy.Dump());
    }

    /// <summary>
    /// Names are compared with case, so "fast" misses "Fast" and falls back to the base period of
    /// 1. With two entries named "Twice" the first wins, giving 0.25 and not 4. A null or unknown
    /// name also yields the base period.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0)]
    [InlineData("", 1.0)]
    [InlineData("Fast", 0.5)]
    [InlineData("fast", 1.0)]
    [InlineData("Twice", 0.25)]
    [InlineData("Missing", 1.0)]
    public void DeployPeriodInForceIsThatOfTheFirstOverrideOfTheCurrentName(string? name, double expected)
    {
        var deploy = new DeployTime(new BaseDeployTime
        {
            Period = 1f,
            DeployOverrides =
            [
                new() { DeployName = string.Empty, Period = 3f },
                new() { DeployName = "Fast", Period = 0.5f },
                new() { DeployName = "Twice", Period = 0.25f },
                new() { DeployName = "Twice", Period = 4f },
            ],
        })
        { CurrentDeployName = name };

        // Attributes cannot hold a Fix64, so the rows carry doubles. 1, 0.5 and 0.25 are exact in
        // binary, which makes the conversion comparable with that from float.
        Assert.Equal((Fix64)expected, deploy.GetDeployPeriod());
    }

    [Fact]
    public void DeployTimeCopySharesTheOverridesAndAResetCopyForgetsItsState()
    {
        var deploy = new DeployTime(new BaseDeployTime { Period = 1f, DeployOverrides = [new() { DeployName = "A", Period = 2f }] })
        {
            TimeElapsed = Fix64.Half,
            CurrentDeployName = "A",
            LocationFixedOnCollisionWithInfinity = true,
        };

        var kept = (DeployTime)deploy.Clone(false, null);
        var reset = (DeployTime)deploy.Clone(true, null);

        Assert.Same(deploy.DeployOverrides, reset.DeployOverrides);
        // Only the elapsed 0.5 counts; the deploy name and the collision flag add nothing, so a
        // checksum alone would not reveal their loss.
        Assert.Equal(Fix64.HALF, kept.StateChecksum());
        Assert.Equal("A", kept.CurrentDeployName);
        Assert.Equal(0L, reset.StateChecksum());
        Assert.Null(reset.CurrentDeployName);
        Assert.False(reset.LocationFixedOnCollisionWithInfinity);
    }
}
