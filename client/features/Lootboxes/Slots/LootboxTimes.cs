using System;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>The whole seconds a lootbox shows, on the server's clock.</summary>
public static class LootboxTimes
{
    /// <summary>
    /// Seconds from <paramref name="serverNow"/> to <paramref name="target"/>, truncated toward zero. A time beyond
    /// the 32-bit range saturates rather than wrapping, so a far-future lootbox never reads as ready.
    /// </summary>
    public static int SecondsLeft(DateTime target, DateTime serverNow) => Saturate(Math.Truncate((target - serverNow).TotalSeconds));

    /// <summary>An unlock time under a boost, rounded half to even (2.5 s reads 2); none counts as 0.</summary>
    public static int BoostedUnlockSeconds(int? unlockSeconds, double multiplier) =>
        Saturate(Math.Round((unlockSeconds ?? 0) * multiplier, MidpointRounding.ToEven));

    private static int Saturate(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            return 0;
        }

        if (seconds >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }
}
