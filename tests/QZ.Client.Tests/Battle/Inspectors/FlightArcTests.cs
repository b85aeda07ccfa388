/*
 * Checks the pose a FlightArc computes for a body on a straight course: its progress, height and
 * growth, and the ground offset of its shadow. Each arc comes from Course, which starts it at (0,
 * 0). Pose is then asked about positions given in tiles, while the heights and offsets it returns
 * are compared in scene units, so expected values carry a factor of 2 from Board.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Inspectors;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class FlightArcTests
{
    // Two scene units per tile, so heights and offsets show the board's scale.
    private static readonly BoardGeometry Board = new(new Vector2(-18, -32), new Vector2(18, 32), 18, 32);

    private static EngineVector V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// The settings run before SetCourse, so a flag or scale is already in place when the course is
    /// laid.
    /// </summary>
    private static FlightArc Course(double ex, double ey, Action<FlightArc>? settings = null)
    {
        var arc = new FlightArc();
        settings?.Invoke(arc);
        arc.SetCourse(V(0, 0), V(ex, ey));
        return arc;
    }

    /// <summary>
    /// The time is length over speed, so 10 over 5 gives 2. The other rows must give exactly 0
    /// instead of an infinite, negative or NaN time that an animation could not use.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 2f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, -2f, 0f)]
    [InlineData(float.NaN, 5f, 0f)]
    [InlineData(10f, float.PositiveInfinity, 0f)]
    public void The_move_animation_lasts_the_course_over_the_speed_and_zero_for_no_distance_or_speed(float length, float speed, float seconds) =>
        Assert.Equal(seconds, FlightArc.AnimationTime(length, speed));

    [Fact]
    public void At_the_top_of_a_course_along_x_the_arc_is_h_times_r_squared_over_four_and_the_body_largest()
    {
        FlightArc arc = Course(8, 0, a => a.MaxAdditiveScale = 0.7f);
        Assert.Equal(8, (double)(float)arc.Range, 3);
        FlightPose top = arc.Pose(V(4, 0), Board, oddPlayer: false);
        Assert.Equal(0f, top.Progress, 3);
        // The arc's height factor is 0.8 when no test sets it: 0.8 × 8² / 4 = 12.8 tiles, which is
        // 25.6 scene units.
        Assert.Equal(0.8 * 64 / 4 * 2, top.Body.Y, 1);
        Assert.Equal(0f, top.Shadow.X, 2);
        // With a range of 8 the growth peaks at 0.7 × 8 / 7 = 0.8, so it scales with the length of
        // the course.
        Assert.Equal(0.7 * 8 / 7, top.Growth, 2);
        FlightPose early = arc.Pose(V(1, 0), Board, false);
        Assert.True(early.Growth < top.Growth && early.Body.Y < top.Body.Y);
    }

    /// <summary>
    /// Progress runs from -1 at the start through 0 in the middle to 1 at the end, not from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, -1f)]
    [InlineData(8.0, 1f)]
    public void At_the_start_and_the_end_the_body_is_on_the_ground_under_the_shown_position(double x, float progress)
    {
        FlightPose pose = Course(8, 0).Pose(V(x, 0), Board, false);
        Assert.Equal(progress, pose.Progress, 3);
        Assert.Equal(0f, pose.Body.Y, 1);
        Assert.Equal(0f, pose.Shadow.X, 1);
    }

    [Fact]
    public void The_eased_ground_point_runs_ahead_on_the_way_up_and_behind_on_the_way_down()
    {
        FlightArc arc = Course(8, 0);
        // Shadow.X is relative to the shown position, so a positive value on this course towards
        // +x means the ground point is ahead.
        Assert.True(arc.Pose(V(2, 0), Board, false).Shadow.X > 0.1f);
        Assert.True(arc.Pose(V(6, 0), Board, false).Shadow.X < -0.1f);

        // The odd player's ground offsets are mirrored; the arc still goes up the screen.
        FlightPose mirrored = arc.Pose(V(2, 0), Board, oddPlayer: true);
        Assert.True(mirrored.Shadow.X < -0.1f);
        Assert.True(mirrored.Body.Y > 1f);
    }

    // A course along the board's y axis: the arc's own height is gone, the tangential one is (1 − a²) H R.
    [Theory]
    [InlineData(true, false, 0.0)]
    [InlineData(true, true, 0.8 * 8 * 2)]
    [InlineData(false, true, 0.8 * 8 * 2)]
    public void Along_y_only_the_tangential_height_lifts_the_body(bool deltaX, bool tangential, double height)
    {
        FlightArc arc = Course(0, 8, a =>
        {
            a.DeltaXFlight = deltaX;
            a.TangentialFlight = tangential;
        });
        FlightPose top = arc.Pose(V(0, 4), Board, false);
        // Subtracting the shadow's Y removes the ground offset, which lies along y on this course,
        // and leaves the lift alone. In the middle a is 0, so the tangential lift is 0.8 × 8 × 2 =
        // 12.8.
        Assert.Equal(height, top.Body.Y - top.Shadow.Y, 1);
    }

    [Fact]
    public void Without_the_arcs_own_height_a_tangential_course_along_x_rises_by_the_eased_term_alone()
    {
        FlightArc arc = Course(8, 0, a =>
        {
            a.DeltaXFlight = false;
            a.TangentialFlight = true;
        });
        // This is 12.8, half of the 25.6 the arc's own height reaches on the same course, so a mix
        // of the two terms would fail here.
        Assert.Equal(0.8 * 8 * 2, arc.Pose(V(4, 0), Board, false).Body.Y, 1);
    }

    [Fact]
    public void A_course_of_length_zero_or_a_position_off_the_course_gives_a_finite_pose()
    {
        // Start and end coincide, so a plain division by the range would turn the pose into NaN.
        FlightPose still = Course(0, 0).Pose(V(0, 0), Board, false);
        Assert.Equal(0f, still.Growth);
        Assert.True(float.IsFinite(still.Body.X) && float.IsFinite(still.Body.Y));

        FlightPose off = Course(8, 0).Pose(V(30, 25), Board, false);
        Assert.True(float.IsFinite(off.Body.Y) && float.IsFinite(off.Progress));
    }
}
