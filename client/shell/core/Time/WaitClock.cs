using System;

namespace QZ.Client.Core.Time;

/// <summary>
/// The clock a wait for work or an answer runs on (a loading step, a screen's build, the server's reply): the
/// client's own clock, except where a test switch runs the game faster than real time. Those waits are sized
/// for real time, so a faster game never shortens them; game time (the battle, tweens) stays on the game clock.
/// </summary>
public sealed class WaitClock
{
    public WaitClock(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        Time = time;
    }

    public TimeProvider Time { get; }
}
