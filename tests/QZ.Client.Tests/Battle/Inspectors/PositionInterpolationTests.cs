/*
 * Checks PositionInterpolation on its own, without a view: Init sets a starting position, and each
 * Step takes the frame time, whether the engine ticked, and the entity's position. A tick moves
 * the newest sample into the previous one and stores the new position. The shown position then
 * runs from the previous sample to the newest as time builds up, over one tick of 0.04 s.
 */
using QZ.Client.Battle.Views.Inspectors;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class PositionInterpolationTests
{
    private const float Tick = 0.04f;

    private static double X(PositionInterpolation p) => (double)(float)p.InterpolatedPosition.X;

    [Fact]
    public void After_a_tick_the_shown_position_starts_from_the_previous_sample_and_stops_on_the_new_one()
    {
        var p = new PositionInterpolation();
        p.Init((Fix64)2L, Fix64.Zero);
        p.Step(Tick, true, (Fix64)6L, Fix64.Zero);
        Assert.Equal(2, X(p), 3);
        // The 99 on frames without a tick must be ignored. A quarter of a tick shows 2 + 4 × 0.25
        // = 3, another half shows 5, and the full step after that is capped at 6.
        p.Step(Tick / 4, false, (Fix64)99L, Fix64.Zero);
        Assert.Equal(3, X(p), 3);
        p.Step(Tick / 2, false, (Fix64)99L, Fix64.Zero);
        Assert.Equal(5, X(p), 3);
        p.Step(Tick, false, (Fix64)99L, Fix64.Zero);
        Assert.Equal(6, X(p), 3);
        Assert.Equal(Tick, p.AccumulatedDeltaTime, 5);
        p.Step(Tick, false, (Fix64)99L, Fix64.Zero);
        Assert.Equal(6, X(p), 3);
    }

    [Fact]
    public void Several_ticks_in_one_frame_sample_only_the_newest_position()
    {
        var p = new PositionInterpolation();
        p.Init(Fix64.Zero, Fix64.Zero);
        p.Step(Tick, true, (Fix64)4L, (Fix64)4L);

        // Three ticks ran, the frame took 0.13 s: the shown position leaves the previous sample towards the newest.
        p.Step(0.13f, true, (Fix64)16L, (Fix64)8L);
        // One tick is taken off the frame time: 0.13 - 0.04 = 0.09, which is capped at 0.04, so
        // the newest sample is shown in full.
        Assert.Equal(16, X(p), 3);
        Assert.Equal(4, (double)(float)p.PreviousTickPosition.X, 3);
        p.Step(0f, true, (Fix64)20L, (Fix64)8L);
        Assert.Equal(16, X(p), 3);
        Assert.Equal(8, (double)(float)p.InterpolatedPosition.Y, 3);
    }

    /// <summary>
    /// With samples 10 and 20, an elapsed 0.01 s is a quarter of a tick and shows 12.5. Too long a
    /// time stops at 20, and a negative or NaN time stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.01f, 12.5)]
    [InlineData(0.03f, 17.5)]
    [InlineData(0.5f, 20)]
    [InlineData(-1f, 10)]
    [InlineData(float.NaN, 10)]
    public void The_time_since_the_tick_is_kept_within_one_tick(float elapsed, double shown)
    {
        var p = new PositionInterpolation();
        p.Init((Fix64)10L, Fix64.Zero);
        p.Step(Tick, true, (Fix64)20L, Fix64.Zero);
        p.Step(elapsed, false, (Fix64)20L, Fix64.Zero);
        Assert.Equal(shown, X(p), 2);
    }

    [Fact]
    public void A_new_binding_restarts_at_the_entitys_position_without_new_vectors()
    {
        var p = new PositionInterpolation();
        QZ.Common.Math.Vector2 shown = p.InterpolatedPosition;
        p.Init((Fix64)3L, (Fix64)4L);
        p.Step(Tick, true, (Fix64)5L, (Fix64)4L);
        p.Init((Fix64)30L, (Fix64)1L);
        // The vector object is updated in place, so a reference taken before Init keeps showing
        // the current position.
        Assert.Same(shown, p.InterpolatedPosition);
        Assert.Equal(30, X(p), 3);
        // The previous sample is reset too; otherwise a reused view would slide in from the last
        // entity's place.
        Assert.Equal(30, (double)(float)p.PreviousTickPosition.X, 3);
    }
}
