/*
 * Checks the stepping that the base fixture offers: RunRoutine has to pass on a routine's own
 * exception and to advance the clock along with the world's frames.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Routines;
using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

public sealed class IntegrationTestFixtureTests : IntegrationTestFixture
{
    [Fact]
    public void A_scenario_that_fails_a_few_frames_in_fails_the_test_with_its_own_error()
    {
        IEnumerator<Wait> Failing()
        {
            // The wait puts the throw in a later frame, not in the routine's first step.
            yield return Wait.Seconds(0.1);
            throw new InvalidOperationException("the scenario's own fault");
        }

        var error = Assert.Throws<InvalidOperationException>(() => RunRoutine(Failing()));
        Assert.Equal("the scenario's own fault", error.Message);
    }

    [Fact]
    public void The_world_and_the_clock_move_together_a_frame_at_a_time()
    {
        DateTimeOffset start = Time.GetUtcNow();
        IEnumerator<Wait> Second()
        {
            yield return Wait.Seconds(1);
        }

        RunRoutine(Second());

        // A wait ends on a frame, hence up to three frames of slack.
        Assert.InRange(Time.GetUtcNow() - start, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1) + (3 * FrameTime));
    }
}
