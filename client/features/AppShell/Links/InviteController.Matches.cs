using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

// Friendly-match invitations: one popup, refilled by a second invitation; accepting asks for the match.
public sealed partial class InviteController
{
    public const string NotAllowedKey = "strMatchNotAllowedDuringTournament";

    /// <summary>The open invitation popup, if any.</summary>
    public IInvitationPopup? InvitePopup => _invitePopupIntance;

    /// <summary>The server's invitation: shown only outside matching and games, with the shell loaded and the player logged in.</summary>
    public void HandleInviteMatch(InviteMatch message)
    {
        CommState state = _services.Matches.CommState;
        if (message is null || state.HasFlag(CommState.Matching) || state.HasFlag(CommState.Game) || !_services.Session.IsUiLoaded || !_services.Session.IsPlayerAuthenticated)
        {
            _logger.Debug("InviteController::HandleInviteMatch could not accept, CommState is " + state + " Or not in lobby");
            return;
        }

        string description = _services.Localize("inviteWaitingWithName", "name", CleanNickname(message.InvitorNickname));
        _ = Start(nameof(HandleInviteMatch), () => ShowInvitePopup(string.Empty, description, message.InvitorPlayerId));
    }

    /// <summary>Shows the invitation popup, or refills the one open.</summary>
    public async Task ShowInvitePopup(string? token, string description, string? invitorId)
    {
        var invitation = new Invitation(token, description ?? string.Empty, invitorId);
        if (_invitePopupIntance is not null)
        {
            _invitePopupIntance.Refill(invitation);
            return;
        }

        if (Screens is not { } screens || await screens.ShowInvitePopup(invitation).ConfigureAwait(true) is not { } shown)
        {
            return;
        }

        _invitePopupIntance = shown;
        shown.Closed += OnInvitePopClosed;
    }

    /// <summary>Accepting an invitation, or challenging a player: true when the match request went out.</summary>
    public async Task<bool> StartMatchInvite(string? token, string? invitorId, bool shouldScroll)
    {
        if (_services.Matches.CommState.HasFlag(CommState.Matching) || _services.Matches.IsDuringActiveTournament)
        {
            _services.Shell?.ShowFloatingText(NotAllowedKey);
            return false;
        }

        if (shouldScroll)
        {
            Screens?.ScrollToBattle();
        }
        else
        {
            if (Screens is { } screens)
            {
                await screens.ShowWaitingForOpponent(() => _services.Matches.SendMatchRequest(false, GameMode.Battle, GameType.Battle, token, invitorId)).ConfigureAwait(true);
                if (string.IsNullOrEmpty(invitorId))
                {
                    screens.ScrollToBattle();
                }
            }
        }

        _services.Matches.CloseWarPopup();
        _services.Matches.SendMatchRequest(true, GameMode.Battle, GameType.Battle, token, invitorId);
        _services.Matches.CancelPendingFriendlyMatch();
        return true;
    }

    /// <summary>Declining: the kept link is forgotten, and an inviter who waits is told no.</summary>
    public void DeclineInvite(string? token, string? invitorId)
    {
        Cancel();
        if (!string.IsNullOrEmpty(invitorId) && !_services.Matches.CommState.HasFlag(CommState.Matching))
        {
            _services.Matches.SendMatchRequest(false, GameMode.Battle, GameType.Battle, token, invitorId);
        }
    }

    private void OnInvitePopClosed()
    {
        if (_invitePopupIntance is { } popup)
        {
            popup.Closed -= OnInvitePopClosed;
        }

        _invitePopupIntance = null;
    }
}
