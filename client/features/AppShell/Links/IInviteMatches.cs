using QZ.Client.Net.Network;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>The friendly match side of an invitation: whether one may start now, and the match request.</summary>
public interface IInviteMatches
{
    CommState CommState { get; }

    /// <summary>No matching, no game, no tournament matching or waiting.</summary>
    bool IsInviteAllowed { get; }

    bool IsDuringActiveTournament { get; }

    /// <summary>The game model's match request (or its cancel): mode, type, the link's token and the inviter.</summary>
    void SendMatchRequest(bool request, GameMode? mode, GameType? type, string? token, string? invitorId);

    /// <summary>Closes the war popup, if one is open.</summary>
    void CloseWarPopup();

    /// <summary>Cancels the gang's pending friendly-match request, if any.</summary>
    void CancelPendingFriendlyMatch();
}
