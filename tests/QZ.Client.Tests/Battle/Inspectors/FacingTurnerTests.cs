/*
 * Checks how FacingTurner turns an entity's facing into directions for its animator: in limited
 * steps while it moves, at once while it stands, with a hold-off after each change. The order of
 * calls matters: Init once, then for each frame Turn, Handed if the direction is new, and
 * EndFrame. Run plays that loop and returns the frames on which a direction was handed out, with
 * their angles. Most tests compare those frame numbers, where a hold of n frames puts the next
 * change n + 1 frames later.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using Fix64 = QZ.Common.Math.Fix64;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class FacingTurnerTests
{
    /// <summary>
    /// The largest turn in one step, in degrees; it is passed to each Turn call.
    /// </summary>
    private const float HalfQuadrant = 22.5f;

    private static (Fix64 X, Fix64 Y) Facing(double degrees) => ((Fix64)Math.Cos(degrees * Math.PI / 180), (Fix64)Math.Sin(degrees * Math.PI / 180));

    /// <summary>
    /// Gives angles from -180 to 180, so a facing of -100 reads as -100 and not 260; a zero vector
    /// reads as 0.
    /// </summary>
    private static double Degrees(SceneVector v) => Math.Atan2(v.Y, v.X) * 180 / Math.PI;

    /// <summary>Runs frames as the position inspector does with one animator; the frames a direction was handed out, with its angle.</summary>
    /// <param name="moving">Whether the entity moved in the tick before that frame (turning steps); frame 0 is standing by default.</param>
    private static List<(int Frame, double Angle)> Run(FacingTurner turner, Func<int, (Fix64 X, Fix64 Y)> facing, int frames, BaseType type = BaseType.Ground, Func<int, bool>? moving = null)
    {
        moving ??= frame => frame > 0;
        var handed = new List<(int, double)>();
        for (int frame = 0; frame < frames; frame++)
        {
            (Fix64 x, Fix64 y) = facing(frame);
            // A false result ends the frame here, without Handed or EndFrame.
            if (!turner.Turn(x, y, frozen: false, moving(frame), HalfQuadrant, false))
            {
                continue;
            }

            // Handing out an unchanged direction would start the hold-off again and delay the next
            // real turn.
            if (turner.CurrentDirection != turner.PreviousSetDirection)
            {
                handed.Add((frame, Degrees(turner.CurrentDirection)));
                turner.Handed(type);
            }

            turner.EndFrame();
        }

        return handed;
    }

    [Fact]
    public void A_100_degree_turn_goes_in_four_steps_of_22_5_degrees_then_snaps_each_held_two_frames()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);
        List<(int Frame, double Angle)> handed = Run(turner, f => f == 0 ? Facing(0) : Facing(100), 40);

        // Standing, the facing is taken at once and held 10 frames; moving, each step from rest or in the same
        // sense, and the snap after them, is held 2.
        Assert.Equal(0, handed[0].Frame);
        Assert.Equal(0, handed[0].Angle, 0.01);
        double[] angles = [22.5, 45, 67.5, 90, 100];
        Assert.Equal(6, handed.Count);
        for (int i = 0; i < angles.Length; i++)
        {
            Assert.Equal(angles[i], handed[i + 1].Angle, 0.01);
            // Frame 11 follows the 10 frames held after frame 0; each later change comes after 2
            // held frames, so at 14, 17, 20 and 23. The last one covers just the remaining 10
            // degrees.
            Assert.Equal(11 + (3 * i), handed[i + 1].Frame);
        }
    }

    [Fact]
    public void A_step_that_reverses_the_sense_is_held_ten_frames()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);

        // Up to frame 13 the entity wants 100°, then −100°: the step after the reversal turns back and is held long.
        List<(int Frame, double Angle)> handed = Run(turner, f => f == 0 ? Facing(0) : f < 13 ? Facing(100) : Facing(-100), 40);
        // Frame 11 steps to 22.5. At frame 14 the target is -100, which is 122.5 degrees back, so
        // the step returns to 0 and its 10-frame hold moves the next change to 25.
        Assert.Equal([0, 11, 14], handed.GetRange(0, 3).ConvertAll(h => h.Frame));
        Assert.Equal(0, handed[2].Angle, 0.01);
        Assert.Equal(25, handed[3].Frame);
        Assert.Equal(-22.5, handed[3].Angle, 0.01);
    }

    [Fact]
    public void A_small_change_with_no_step_before_it_is_held_ten_frames()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);
        List<(int Frame, double Angle)> handed = Run(turner, f => f < 2 ? Facing(0) : f < 20 ? Facing(10) : Facing(20), 40);
        // A change of 10 degrees fits in one step. The second facing is wanted from frame 20 but
        // waits until 22, since the change at 11 is held for 10 frames.
        Assert.Equal([0, 11, 22], handed.ConvertAll(h => h.Frame));
        Assert.Equal(10, handed[1].Angle, 0.01);
    }

    [Fact]
    public void At_double_rate_the_facing_jumps_to_the_desired_direction_at_the_next_allowed_change()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);
        // With moving false throughout there are no steps: the full 100 degrees are taken once the
        // first hold ends.
        List<(int Frame, double Angle)> handed = Run(turner, f => f == 0 ? Facing(0) : Facing(100), 30, moving: _ => false);
        Assert.Equal([(0, 0.0), (11, 100.0)], handed.ConvertAll(h => (h.Frame, Math.Round(h.Angle))));
    }

    // Hold-off after a handed direction: (base type, quick) → frames before the next change.
    [Theory]
    [InlineData(BaseType.Building, 1)]
    [InlineData(BaseType.Projectile, 1)]
    [InlineData(BaseType.Aquatic, 3)]
    [InlineData(BaseType.Air, 11)]
    public void Each_kind_holds_a_new_direction_for_its_frames(BaseType type, int gap)
    {
        var turner = new FacingTurner();
        turner.Init(type);
        // The facing shifts by 40 degrees on each frame, so a new direction is always waiting and
        // the gap measures the hold alone: 1 means no hold, 3 means 2 frames, 11 means 10.
        List<(int Frame, double Angle)> handed = Run(turner, f => Facing(f * 40 % 360), 30, type, moving: _ => false);
        Assert.Equal(gap, handed[1].Frame - handed[0].Frame);
    }

    [Fact]
    public void A_frozen_entity_keeps_its_facing_and_its_hold_off()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);
        Run(turner, _ => Facing(0), 1);
        int ageout = turner.DirectionChangeAgeout;
        // Twenty frames outlast the 10-frame hold, so an ageout that kept running while frozen
        // would show up below.
        for (int i = 0; i < 20; i++)
        {
            Assert.False(turner.Turn(Facing(90).X, Facing(90).Y, frozen: true, true, HalfQuadrant, false));
        }

        Assert.Equal(ageout, turner.DirectionChangeAgeout);
        Assert.False(turner.DirectionChangeAllowed);
    }

    [Fact]
    public void The_odd_player_is_handed_every_direction_negated_and_a_zero_facing_stays_zero()
    {
        var turner = new FacingTurner();
        turner.Init(BaseType.Ground);
        Assert.True(turner.Turn(Fix64.Zero, Fix64.One, false, false, HalfQuadrant, oddPlayer: true));
        Assert.Equal(-1f, turner.CurrentDirection.Y, 3);
        // Handed out as a building, which has no hold, so the Turn on the next frame is allowed
        // even though Init was given Ground.
        turner.Handed(BaseType.Building);
        turner.EndFrame();
        Assert.True(turner.Turn(Fix64.Zero, Fix64.Zero, false, false, HalfQuadrant, oddPlayer: true));
        Assert.Equal(SceneVector.Zero, turner.CurrentDirection);
    }
}
