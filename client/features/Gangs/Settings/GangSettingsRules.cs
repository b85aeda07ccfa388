using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Settings;

/// <summary>The settings popup's two steppers: the join type round its three values, the required trophies by steps.</summary>
public static class GangSettingsRules
{
    public const int CupsJump = 200;

    /// <summary>Open, invite-only and closed in value order, wrapping at both ends; an unknown type starts over at Open.</summary>
    public static GangJoinType StepType(GangJoinType current, bool next) => (current, next) switch
    {
        (GangJoinType.Open, true) => GangJoinType.InviteOnly,
        (GangJoinType.InviteOnly, true) => GangJoinType.Closed,
        (GangJoinType.Closed, true) => GangJoinType.Open,
        (GangJoinType.Open, false) => GangJoinType.Closed,
        (GangJoinType.InviteOnly, false) => GangJoinType.Open,
        (GangJoinType.Closed, false) => GangJoinType.InviteOnly,
        _ => GangJoinType.Open,
    };

    /// <summary>
    /// One step of the required trophies: up by <see cref="CupsJump"/> but never past the editor's own trophies (0:
    /// no cap), down by it but never under 0; 0 is no requirement.
    /// </summary>
    public static int StepCups(int current, bool next, int maxCups)
    {
        if (next)
        {
            int up = current + CupsJump;
            return maxCups > 0 && up > maxCups ? maxCups : up;
        }

        int down = current - CupsJump;
        return down < 1 ? 0 : down;
    }
}
