namespace QZ.Client.Features.Gangs.Members;

/// <summary>The orders the members list steps through, in the sort button's order.</summary>
public enum MembersSortingType
{
    Default = 0,
    Rank = 1,
    Role = 2,
    Donation = 3,
    LastSession = 4,
    JoinTime = 5,
}
