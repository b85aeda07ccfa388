using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using ClientTournamentConfig = QZ.Common.Shared.Config.TournamentConfig;

namespace QZ.Client.Models.Social.Ports;

/// <summary>What the tournament model asks of the shell, the sound repository and the lobby around a round.</summary>
public interface ITournamentRoundScreens
{
    bool IsUiLoaded { get; }

    bool IsLowEndDevice { get; }

    /// <summary>A game's menu exists: the player watches or plays a game.</summary>
    bool HasGameMenu { get; }

    /// <summary>Leaves a watched game for the lobby, without waiting.</summary>
    void ForceReturnToLobby();

    void CloseAllPopups(bool force);

    /// <summary>The localized text of a key with its named parameters (right-to-left reversal is the shell's).</summary>
    void ShowFloatingText(string textKey, IReadOnlyDictionary<string, string>? parameters = null);

    void PlaySitAndGoRoundGetReady();

    void PlaySitAndGoRoundStartSound();

    /// <summary>The Sit-and-Go status popup; <paramref name="closed"/> runs when it closes.</summary>
    Task<IViewHandle?> ShowSitAndGoStatusPopup(bool showTipOnClose, Action closed);

    /// <summary>The e-sports progress popup; <paramref name="closed"/> gets the tournament id it showed.</summary>
    Task<IViewHandle?> ShowProgressPopup(TournamentInfo info, bool viewOnly, Action<string?> closed);

    /// <summary>The one-versus-one intro of an e-sports match, with my entry (null when I am not in it).</summary>
    Task ShowOneVsOneStartPopup(TournamentInfo info, TournamentPlayerInfo? myEntry);

    /// <summary>Lets the e-sports user model show a pending level-up.</summary>
    void HandleLevelUp();

    /// <summary>Prize particles counting up to the update's balances, which the flight applies when it ends.</summary>
    Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update);
}

/// <summary>Until the shell exists: every request is logged (keys and ids only) and no view is kept.</summary>
public sealed class LoggingTournamentRoundScreens : ITournamentRoundScreens
{
    private readonly IHostLogger _logger;

    public LoggingTournamentRoundScreens(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsUiLoaded => true;

    public bool IsLowEndDevice => false;

    public bool HasGameMenu => false;

    public void ForceReturnToLobby() => _logger.Debug("Tournament: return to lobby asked");

    public void CloseAllPopups(bool force) => _logger.Debug("Tournament: close all popups asked");

    public void ShowFloatingText(string textKey, IReadOnlyDictionary<string, string>? parameters = null) => _logger.Debug("Tournament floating text " + textKey);

    public void PlaySitAndGoRoundGetReady() => _logger.Debug("Tournament sound: get ready");

    public void PlaySitAndGoRoundStartSound() => _logger.Debug("Tournament sound: round start");

    public Task<IViewHandle?> ShowSitAndGoStatusPopup(bool showTipOnClose, Action closed)
    {
        _logger.Debug("Sit-and-Go status popup not shown: no screens yet");
        return Task.FromResult<IViewHandle?>(null);
    }

    public Task<IViewHandle?> ShowProgressPopup(TournamentInfo info, bool viewOnly, Action<string?> closed)
    {
        _logger.Debug("Tournament progress popup not shown: no screens yet " + info.TournamentDetails?.TournamentId);
        return Task.FromResult<IViewHandle?>(null);
    }

    public Task ShowOneVsOneStartPopup(TournamentInfo info, TournamentPlayerInfo? myEntry)
    {
        _logger.Debug("One-versus-one intro not shown: no screens yet " + info.TournamentDetails?.TournamentId);
        return Task.CompletedTask;
    }

    public void HandleLevelUp() => _logger.Debug("Tournament: level-up check asked");

    public Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update)
    {
        _logger.Debug("Tournament prize particles not played: no screens yet");
        return Task.CompletedTask;
    }
}

/// <summary>The tournament model's inputs beyond its constructor's; each has a default that holds nothing.</summary>
public sealed record TournamentModelInputs
{
    /// <summary>The client's Sit-and-Go settings of the held configuration; null while it is missing.</summary>
    public required Func<ClientTournamentConfig?> Config { get; init; }

    public ITournamentRoundScreens? Rounds { get; init; }

    /// <summary>The scheduled-events model's look-ups.</summary>
    public required Func<string?, ScheduledEvent?> Event { get; init; }

    public required Func<string?, ScheduledEvent?> EventByTournamentId { get; init; }

    /// <summary>The e-sports user model's joined tournament events; null when it holds no list.</summary>
    public required Func<IReadOnlyList<string?>?> JoinedTournamentEventsTournamentIds { get; init; }

    /// <summary>The game the player last watched, as the game model holds it; null unless the last viewing was spectating.</summary>
    public required Func<GameInitiated?> LastSpectatedGame { get; init; }

    /// <summary>Stops watching a tournament (the lobby's tournament controller).</summary>
    public required Action<string> UnSubscribeToTournament { get; init; }

    /// <summary>Leaves a tournament event without messages (the e-sports controller).</summary>
    public required Action<string> QuitTournamentEvent { get; init; }
}
