using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Matching;

/// <summary>
/// Friendly matches by invitation: a player who names another (<c>InvitePlayerId</c>) waits while the other, who
/// must be online and free, is told (<see cref="InviteMatch"/>); the other's request naming the first pairs them.
/// Never the queue, never the computer, nothing charged. A declined invitation, or one nobody takes up within the
/// invitation wait, ends the inviter's wait with the game-over error a game never made ready gives.
/// </summary>
internal sealed partial class MatchQueue
{
    private readonly List<Invitation> _invitations = new();

    // Under the lock.
    private MatchedPair? Invite(Session session, MatchRequest request, ModeRule rule, bool partnerSeated)
    {
        // A link's token names its inviter: the one who opens it invites the inviter back to the game.
        string? partner = string.IsNullOrEmpty(request.InvitePlayerId) ? _server.FriendlyInvites.InviterOf(request.Token) : request.InvitePlayerId;
        if (string.IsNullOrEmpty(partner))
        {
            // A link's token names an invitation this server never made.
            Refuse(session, request, MatchErrorReason.Unknown, "an invitation token this server did not give");
            return null;
        }

        Invitation? waiting = _invitations.Find(i => i.InviteeId == session.PlayerId && i.Inviter.Session!.PlayerId == partner);
        if (waiting is not null)
        {
            _invitations.Remove(waiting);
            waiting.Timer?.Dispose();
            session.Connection.Send(Answer(request, matching: true, error: null));
            return new MatchedPair(rule, waiting.Inviter, new MatchSeat(session, request.TestSettings));
        }

        Session? other = _server.Sessions.Live.FirstOrDefault(s => s.PlayerId == partner);
        if (partner == session.PlayerId || other is null || IsBusyLocked(partner) || partnerSeated)
        {
            Refuse(session, request, MatchErrorReason.Unknown, "the invited player is not online or not free");
            return null;
        }

        var invitation = new Invitation(new MatchSeat(session, request.TestSettings), partner, request);
        _invitations.Add(invitation);
        invitation.Timer = _server.Clock.Time.CreateTimer(_ => Expire(invitation, "was not taken up"), null, _server.Options.Games.InvitationWait, Timeout.InfiniteTimeSpan);
        session.Connection.Send(Answer(request, matching: true, error: null));
        other.Connection.Send(new InviteMatch { InvitorPlayerId = session.PlayerId, InvitorNickname = session.Account.Nickname, GameMode = rule.Mode, GameType = rule.Type });
        return null;
    }

    // The invited player's cancel naming the inviter declines the invitation.
    private void Decline(Session session, string? inviterId)
    {
        if (string.IsNullOrEmpty(inviterId))
        {
            return;
        }

        Invitation? invitation;
        lock (_lock)
        {
            invitation = _invitations.Find(i => i.InviteeId == session.PlayerId && i.Inviter.Session!.PlayerId == inviterId);
        }

        if (invitation is not null)
        {
            Expire(invitation, "was declined");
        }
    }

    // Under the lock.
    private bool DropInvitations(Session session)
    {
        int dropped = 0;
        foreach (Invitation invitation in _invitations.Where(i => ReferenceEquals(i.Inviter.Session, session)).ToList())
        {
            invitation.Timer?.Dispose();
            _invitations.Remove(invitation);
            dropped++;
        }

        return dropped > 0;
    }

    private void Expire(Invitation invitation, string what)
    {
        lock (_lock)
        {
            if (!_invitations.Remove(invitation))
            {
                return;
            }

            invitation.Timer?.Dispose();
        }

        Session inviter = invitation.Inviter.Session!;
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: the invitation of player {0} {1}", inviter.PlayerId, what));
        inviter.Connection.Send(Answer(invitation.Request, matching: false, error: null));
        inviter.Connection.Send(new GameOver
        {
            Status = GameStatus.Error,
            ErrorReason = GameErrorReason.MaxTimePassedForGameClientReady,
            PlayerResults = [],
            RewardLootboxes = [],
            UpdatedLootboxes = [],
        });
    }

    private sealed class Invitation(MatchSeat inviter, string inviteeId, MatchRequest request)
    {
        public MatchSeat Inviter { get; } = inviter;

        public string InviteeId { get; } = inviteeId;

        public MatchRequest Request { get; } = request;

        public ITimer? Timer { get; set; }
    }
}
