/*
 * Feeds the desync reports with ticks and sync checksums, and decides when a report file is
 * written. Engine failures in a row trigger one, and so does a conflict the server raises by
 * itself. Conflicts this client asked for are counted in SendConflictRequest and matched off by
 * NoteServerResolving and NoteServerResolution, so they write none. ResetDesyncReports must run
 * for each new game, or counts left from the last one would hide its first server conflict.
 */
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Made on the first read of Desync and then kept across games, so a new game clears it instead
    /// of replacing it.
    /// </summary>
    private DesyncReports? _desyncStore;
    private int _ownConflictRequestsOpen;
    private bool _answeringOwnRequest;

    /// <summary>The state reports of the last ticks and syncs, and the report files written.</summary>
    public DesyncReports Desync => _desyncStore ??= new DesyncReports(_services.DataFolder, _logger);

    private void ResetDesyncReports(GameInitiated game)
    {
        Desync.Clear();
        Desync.GameId = game.GameId ?? string.Empty;
        Desync.EngineVersion = game.GameEngineVersion;
        Desync.EntityVersion = game.GameEntityVersion;
        _ownConflictRequestsOpen = 0;
        _answeringOwnRequest = false;
    }

    // A catch-up records every tick too; the ring keeps only its last 16.
    private void RecordTick(BattleEngine engine)
    {
        if (_gameViewingMode == ViewingMode.RegularGame)
        {
            Desync.RecordTick(engine);
        }
    }

    private void OnSyncSent(BattleEngine engine, long state, long placed) => Desync.RecordSync(engine, state, placed);

    // A spectator sends no syncs, but keeps its sync ticks' checksums as a player does, to tell whether it follows the game as played.
    private void KeepSpectatorSync(BattleEngine engine) => Desync.RecordSync(engine, SafeCalculateStateChecksum(engine, false), SafeCalculatePlacedCardsChecksum(engine, false));

    private void OnConsecutiveFailures(IGameEngine engine) => WriteDesyncReport(engine.CurrentTick, "engine failures in a row");

    private void SendConflictRequest(IGameEngine engine, long placedCardsChecksum, long stateChecksum, bool requestFullRecovery)
    {
        // Counted before the send, so an answer handled while the send is still running already
        // finds its request.
        _ownConflictRequestsOpen++;
        _session.GameConflictRequestSend(engine, placedCardsChecksum, stateChecksum, requestFullRecovery);
    }

    /// <summary>
    /// Sets the flag in both cases, so the resolution that follows stays silent. With one own
    /// request the count goes 1 to 0 and nothing is written; with none, the report is written here
    /// and not again at the resolution.
    /// </summary>
    private void NoteServerResolving()
    {
        if (_ownConflictRequestsOpen > 0)
        {
            _ownConflictRequestsOpen--;
            _answeringOwnRequest = true;
            return;
        }

        WriteDesyncReport(GameTick, "server resolving");
        _answeringOwnRequest = true;
    }

    private void NoteServerResolution()
    {
        if (_answeringOwnRequest)
        {
            _answeringOwnRequest = false;
            return;
        }

        // Reached when a resolution comes with no resolving notice before it: an open own request
        // is used up, otherwise a report is written.
        if (_ownConflictRequestsOpen > 0)
        {
            _ownConflictRequestsOpen--;
            return;
        }

        WriteDesyncReport(GameTick, "server resolution");
    }

    private void WriteDesyncReport(long tick, string reason)
    {
        if (_gameViewingMode != ViewingMode.RegularGame)
        {
            return;
        }

        var pending = new List<GamePlacedCard>();
        foreach (var message in PendingApiMessages.List)
        {
            if (message is GamePlacedCard card)
            {
                pending.Add(card);
            }
        }

        Desync.Write(tick, reason, pending);
    }
}
