using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>How a gang action button looks: hidden or shown, and whether its tap acts.</summary>
public readonly record struct MemberActionState(bool Shown, bool Enabled, bool Feedback);

/// <summary>The three gang actions a viewer may take over another member, by the two roles.</summary>
public readonly record struct MemberActions(MemberActionState Kick, MemberActionState Promote, MemberActionState Demote);

/// <summary>
/// Who may kick, promote and demote whom, and to which role. A smaller role value is the higher role; a viewer
/// acts only over members below them. Used by the player profile's gang buttons and its requests.
/// </summary>
public static class MemberRoleRules
{
    private static readonly MemberActionState Active = new(true, true, true);
    private static readonly MemberActionState Off = new(false, false, false);

    /// <summary>
    /// The buttons' states; a button whose state is not shown keeps the visibility it had (feedback off, no action).
    /// </summary>
    public static MemberActions ActionsFor(GangMemberRole mine, GangMemberRole theirs, bool isOwnProfile)
    {
        if (isOwnProfile || !IsHigher(mine, theirs))
        {
            return new MemberActions(Off, Off, Off);
        }

        if (mine is GangMemberRole.Leader or GangMemberRole.CoLeader)
        {
            bool canDemote = theirs is GangMemberRole.CoLeader or GangMemberRole.Elder;
            return new MemberActions(Active, Active, canDemote ? Active : new MemberActionState(true, false, false));
        }

        return mine == GangMemberRole.Elder ? new MemberActions(Active, Off, Off) : new MemberActions(Off, Off, Off);
    }

    /// <summary>The role a promotion gives; none when the viewer may not promote that member.</summary>
    public static GangMemberRole? PromoteTo(GangMemberRole mine, GangMemberRole theirs) => (mine, theirs) switch
    {
        (GangMemberRole.Leader, GangMemberRole.Member) => GangMemberRole.Elder,
        (GangMemberRole.Leader, GangMemberRole.Elder) => GangMemberRole.CoLeader,
        (GangMemberRole.Leader, GangMemberRole.CoLeader) => GangMemberRole.Leader,
        (GangMemberRole.CoLeader, GangMemberRole.Member) => GangMemberRole.Elder,
        (GangMemberRole.CoLeader, GangMemberRole.Elder) => GangMemberRole.CoLeader,
        _ => null,
    };

    /// <summary>Whether a promotion hands the leadership over (it asks for a confirmation first).</summary>
    public static bool IsHandover(GangMemberRole mine, GangMemberRole theirs) => PromoteTo(mine, theirs) == GangMemberRole.Leader;

    /// <summary>The role a demotion gives; none when the viewer may not demote that member.</summary>
    public static GangMemberRole? DemoteTo(GangMemberRole mine, GangMemberRole theirs) => (mine, theirs) switch
    {
        (GangMemberRole.Leader, GangMemberRole.CoLeader) => GangMemberRole.Elder,
        (GangMemberRole.Leader, GangMemberRole.Elder) => GangMemberRole.Member,
        (GangMemberRole.CoLeader, GangMemberRole.Elder) => GangMemberRole.Member,
        _ => null,
    };

    /// <summary>A leader or co-leader, who may change the gang's settings.</summary>
    public static bool IsLeadership(GangMemberRole role) => role is GangMemberRole.Leader or GangMemberRole.CoLeader;

    private static bool IsHigher(GangMemberRole mine, GangMemberRole theirs) =>
        mine is >= GangMemberRole.Leader and <= GangMemberRole.Elder && (int)mine < (int)theirs;
}
