namespace QZ.Common;

/// <summary>A member's standing in a gang; a smaller value ranks higher. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GangMemberRole
{
    Leader = 1,
    CoLeader = 2,
    Elder = 3,
    Member = 4,
    Inactive = 5,
}
