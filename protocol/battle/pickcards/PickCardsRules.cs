using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>The pacing of a recorded Pick-cards phase when a replay shows it again.</summary>
public static class PickCardsRules
{
    /// <summary>
    /// The delay before each recorded choice is shown. The first waits its <c>ChooseTime</c> less the phase's
    /// start (the game's pick expiry time less its pick length); each further one the time since the previous
    /// choice divided by the replay speed. A choice without a time, a game without an expiry time, a speed that is
    /// not positive (taken as 1) or choices out of order never give a negative delay: such a delay is zero.
    /// </summary>
    public static List<TimeSpan> ReplayDelays(IReadOnlyList<GamePickCardsChoice?>? choices, GameInitiated? game, double speed)
    {
        var delays = new List<TimeSpan>(choices?.Count ?? 0);
        if (choices is null)
        {
            return delays;
        }

        if (!(speed > 0) || double.IsInfinity(speed))
        {
            speed = 1;
        }

        DateTime? start = game?.PickCardsExpiryTime is { } expiry ? SafeAddSeconds(expiry, -GameStartRules.PickCardsSeconds(game)) : null;
        DateTime? previous = null;
        for (int i = 0; i < choices.Count; i++)
        {
            DateTime? time = choices[i]?.ChooseTime;
            TimeSpan delay = TimeSpan.Zero;
            if (i == 0)
            {
                if (time is { } first && start is { } begin)
                {
                    delay = first - begin;
                }
            }
            else if (time is { } current && previous is { } before)
            {
                delay = TimeSpan.FromTicks((long)Math.Clamp((current - before).Ticks / speed, 0, TimeSpan.MaxValue.Ticks));
            }

            delays.Add(delay < TimeSpan.Zero ? TimeSpan.Zero : delay);
            previous = time ?? previous;
        }

        return delays;
    }

    private static DateTime SafeAddSeconds(DateTime time, int seconds)
    {
        double ticks = time.Ticks + (seconds * (double)TimeSpan.TicksPerSecond);
        return new DateTime((long)Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), time.Kind);
    }
}
