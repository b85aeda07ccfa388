namespace QZ.Common;

/// <summary>Who may join a gang.</summary>
public enum GangJoinType
{
    Open = 1,
    InviteOnly = 2,
    Closed = 3,
}
