/*
 * Builds the messages that start or withdraw a search for a game, and follows the server's answer
 * to them. NewRequest makes the common part, the public senders add the fields of their form, and
 * Send passes the message on. HandleMatchRequest sets CommState from the response, and that state
 * is what IsAlreadyMatching tests. The message kept in _lastMatchRequest lets OnApplicationPause
 * withdraw a search with the right game type.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game;

public sealed partial class GameModel
{
    public const string AlreadyMatchingWarning = "Player ask sending match request while already in matching state... ";
    public const string MaintenanceBreakMatchBlock = "strMaintanenceBreakMatchBlock";

    /// <summary>Match and cancel from the lobby's battle and raid buttons and from invitations.</summary>
    public void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId)
    {
        if (IsAlreadyMatching(request))
        {
            return;
        }

        MatchRequest message = NewRequest(request, gameType);
        if (request)
        {
            message.GameMode = gameMode;
        }

        // With only a token, InvitePlayerId still takes the caller's null or empty value; with
        // only a player id, Token stays unset.
        if (!string.IsNullOrEmpty(inviteToken) || !string.IsNullOrEmpty(invitePlayerId))
        {
            if (!string.IsNullOrEmpty(inviteToken))
            {
                message.Token = inviteToken;
            }

            message.InvitePlayerId = invitePlayerId;
        }

        message.GoldCost = goldCost;
        message.GemsToConvertToMissingGold = gemsCost;
        // The test uses the argument, not message.GameMode, so a cancel called with GangWar
        // carries the war's id although its own GameMode is unset.
        if (!string.IsNullOrEmpty(gangWarId) && gameMode == GameMode.GangWar)
        {
            message.GangWarId = gangWarId;
        }

        // A cancel must not replace the remembered request, since the pause handler reads the mode
        // and type of the search from it.
        if (request)
        {
            _lastMatchRequest = message;
        }

        Send(message);
    }

    /// <summary>
    /// A search a reconnect dropped, asked for again as it was sent; false when it cannot go out (already matching,
    /// matching off for a break, a paid entry that must not be charged twice, or the connection refused it).
    /// </summary>
    public bool SendMatchRequestAgain(MatchRequest dropped)
    {
        ArgumentNullException.ThrowIfNull(dropped);
        // A remembered message can itself be a cancel, because the tournament senders store both
        // kinds, hence the RequestType test. Requests with tournament settings are turned away as
        // well, whether or not they cost money.
        if (dropped.RequestType != MatchRequestType.Request || dropped.MoneyCost is not null || dropped.TournamentSettings is not null
            || CommState == CommState.Matching || _services.Session.DisableMatching)
        {
            return false;
        }

        // Stored before sending, so it stays the remembered request even when Send returns false.
        _lastMatchRequest = dropped;
        return Send(dropped);
    }

    /// <summary>The battle button when match flags apply.</summary>
    public void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId)
    {
        if (IsAlreadyMatching(request))
        {
            return;
        }

        MatchRequest message = NewRequest(request, gameType);
        if (request)
        {
            message.GameMode = gameMode;
        }

        message.MatchFlags = matchFlags;
        message.GoldCost = goldCost;
        message.GemsToConvertToMissingGold = gemsCost;
        // Unlike the overload without flags, this one passes the id on for whatever game mode it
        // is given.
        if (!string.IsNullOrEmpty(gangWarId))
        {
            message.GangWarId = gangWarId;
        }

        if (request)
        {
            _lastMatchRequest = message;
        }

        Send(message);
    }

    public void SendMatchRequestFromInvite(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId) =>
        SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, inviteToken, invitePlayerId, null);

    /// <summary>The Sit-and-Go join popup.</summary>
    public void SendTournamentMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, int? gemsConverted, TournamentSettings? tournamentSettings)
    {
        if (IsAlreadyMatching(request))
        {
            return;
        }

        if (_services.Session.DisableMatching)
        {
            _services.Shell.DisplayFloatingTextMessage(MaintenanceBreakMatchBlock);
            return;
        }

        // This form puts the mode, settings and costs on a cancel too, and remembers the message
        // either way.
        MatchRequest message = NewRequest(request, gameType);
        message.GameMode = gameMode;
        message.TournamentSettings = tournamentSettings;
        message.GoldCost = goldCost;
        message.GemsCost = gemsCost;
        message.GemsToConvertToMissingGold = gemsConverted;
        _lastMatchRequest = message;
        Send(message);
    }

    /// <summary>The e-sports event views and join popup; true when the request went out.</summary>
    public async Task<bool> ES_SendTournamentMatchRequest(bool request, GameMode gameMode, GameType gameType, double? cost, string? currencyCode, TournamentSettings? tournamentSettings, ScheduledEvent? scheduledEvent)
    {
        // A null event counts as not being Practice, so a request without one must pass the
        // prerequisites; a cancel skips them. The wait comes first so that the matching state and
        // the break flag are read after it, as they then stand. ConfigureAwait(true) resumes on
        // the caller's context for the shell calls that follow.
        if (request && scheduledEvent?.ScheduledEventCategory != ScheduledEventCategory.Practice
            && !await _services.StartServices.HandlePlayRealPrerequisites().ConfigureAwait(true))
        {
            Logger.Debug("PlayReal rejected due to prerequisites not handled");
            return false;
        }

        if (!_services.Shell.IsGameAllowed(true))
        {
            Logger.Debug("PlayReal rejected due to assets still downloading");
            return false;
        }

        if (_services.Settings.IsFreeApp && IsAlreadyMatching(request))
        {
            return false;
        }

        if (_services.Session.DisableMatching)
        {
            _services.Shell.DisplayFloatingTextMessage(MaintenanceBreakMatchBlock);
            return false;
        }

        MatchRequest message = NewRequest(request, gameType);
        message.GameMode = gameMode;
        message.TournamentSettings = tournamentSettings;
        message.MoneyCost = cost;
        message.MoneyCurrencyCode = currencyCode;
        _lastMatchRequest = message;
        bool sent = Send(message);
        // A cancel or a message that did not go out leaves the screen's active state untouched.
        if (request && sent)
        {
            _services.Shell.SetScreenActiveState(true);
        }

        return sent;
    }

    public void HandleMatchRequest(MatchRequestResponse response)
    {
        // A positive answer with game mode Tournament gives Matching and TournamentWaiting; with
        // another mode it gives Matching and None. A negative answer resets both, whatever its
        // mode.
        if (response.Matching)
        {
            Logger.Debug("Client is set for matching");
            CommState = CommState.Matching;
            Network.TournamentMatchingMode = response.GameMode == GameMode.Tournament ? TournamentMatchingMode.TournamentWaiting : TournamentMatchingMode.None;
        }
        else
        {
            Logger.Debug("Client is unset for matching");
            CommState = CommState.Authenticated;
            Network.TournamentMatchingMode = TournamentMatchingMode.None;
        }
    }

    /// <summary>A pause while matching withdraws the last request, except while a tournament matches.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!pause || CommState != CommState.Matching)
        {
            return;
        }

        // Only TournamentMatching blocks the withdrawal; a pause during TournamentWaiting still
        // sends the cancel.
        if (Network.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching)
        {
            Logger.Warn("GameModel App pause during TournamentMatching. prevent un-match request.");
            return;
        }

        if (_lastMatchRequest is { } last)
        {
            // The cancel carries the game type but, as every cancel of this form, no game mode.
            SendMatchRequest(false, last.GameMode, last.GameType, null, null, string.Empty, string.Empty, string.Empty);
        }
    }

    /// <summary>
    /// Guards requests only. A cancel has to go out while matching, so request = false gives false
    /// in every state, without the warning.
    /// </summary>
    private bool IsAlreadyMatching(bool request)
    {
        if (request && CommState == CommState.Matching)
        {
            Logger.Warn(AlreadyMatchingWarning);
            return true;
        }

        return false;
    }

    /// <summary>
    /// In production the test settings are always null, even if some are configured.
    /// </summary>
    private MatchRequest NewRequest(bool request, GameType? gameType) => new()
    {
        RequestType = request ? MatchRequestType.Request : MatchRequestType.Cancel,
        GameType = gameType,
        TestSettings = _services.Settings.IsProd ? null : _services.Settings.MatchTestSettings,
    };
}
