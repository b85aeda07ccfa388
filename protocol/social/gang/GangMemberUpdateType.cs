namespace QZ.Common;

/// <summary>What happened to a gang member.</summary>
public enum GangMemberUpdateType
{
    GangCreate = 1,
    Join = 2,
    Promote = 3,
    Demote = 4,
    Leave = 5,
    Kick = 6,
}
