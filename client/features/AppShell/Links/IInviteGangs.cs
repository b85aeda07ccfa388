namespace QZ.Client.Features.AppShell.Links;

/// <summary>The gang model's side of gang invitations and join links.</summary>
public interface IInviteGangs
{
    bool IsInGang { get; }

    /// <summary>The saved record of invitations to the own gang: this player was not invited yet.</summary>
    bool CanInvitePlayerToMyGang(string playerId);

    /// <summary>Records an invitation to the own gang.</summary>
    void AddInvitedPlayer(string playerId);
}
