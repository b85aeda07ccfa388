namespace QZ.TestServer.Accounts;

/// <summary>The friend invitations an account has been rewarded for, and the invitation that brought it, if any.</summary>
public sealed partial class Account
{
    /// <summary>Invitations rewarded over all wars: the login's player information carries it.</summary>
    public int RewardedFriendInvitations { get; set; }

    /// <summary>The inviter whose link brought this account; null for one that came by none. Set once.</summary>
    public string? InvitedByPlayerId { get; set; }
}
