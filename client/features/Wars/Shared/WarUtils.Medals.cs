using System;

namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    /// <summary>
    /// The count a medal shows when a set of <paramref name="setSize"/> of it earns the special medal: the
    /// progress toward the next set, except that a completed set stays whole in a war in which the special medal
    /// was won. Without a usable set size (absent or not above 0) the held count shows.
    /// </summary>
    public static int GetMedalShownCount(int held, int? setSize, bool specialWonInThisWar)
    {
        held = Math.Max(0, held);
        if (setSize is not int n || n <= 0 || held == 0)
        {
            return held;
        }

        int remainder = held % n;
        return !specialWonInThisWar || remainder > 0 ? remainder : held;
    }

    /// <summary>Whether a medal item draws its row of set marks: only with a depended medal and a usable set size.</summary>
    public static bool HasMedalMarks(int? dependedBadgeId, int? setSize) => dependedBadgeId.HasValue && setSize is > 0;

    /// <summary>How many mark slots show for a count: never more than the row's slots.</summary>
    public static int GetMedalMarksShown(int shownCount, int markSlots) => Math.Clamp(shownCount, 0, Math.Max(0, markSlots));

    /// <summary>
    /// Whether a won medal carries on into the special medal: the held count shared over the special medals won
    /// in this war completes a set. No set size, no special medal won or nothing held: no special step.
    /// </summary>
    public static bool PlaysSpecialMedalStep(int held, int specialWonInThisWar, int? setSize) =>
        setSize is int n && n > 0 && specialWonInThisWar > 0 && held > 0 && held / specialWonInThisWar % n == 0;
}
