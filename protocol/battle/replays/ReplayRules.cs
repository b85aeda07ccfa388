using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>Whether a recorded game may play, and what its playback takes from the record.</summary>
public static class ReplayRules
{
    public const string FailureReason = "Got failure for the Game Replay";
    public const string VersionMismatchReason = "Game Replay Version mismatch";

    /// <summary>A successful record without a start record or without both players: setting it up would crash.</summary>
    public const string NothingToPlayReason = "Game Replay has nothing to play";

    public const string FailureLog = "Got failure on GameReplay request";
    public const string TestGameFailureLog = "Got failure on TestGameReplayResponse request";

    /// <summary>
    /// Why the replay cannot play, or null when it may: a failed (or missing) record, then a record with nothing
    /// to play, then the game-entity version, then the engine version. <paramref name="skipVersionCheck"/> leaves the
    /// comparison out (a push invitation, the free-app lobby, the developer option for old games).
    /// </summary>
    public static string? FailureOf(GameReplay? replay, int engineVersion, int entityVersion, bool skipVersionCheck, ILogger? log)
    {
        if (replay is null || !replay.Success)
        {
            log?.Error(FailureLog);
            return FailureReason;
        }

        GameInitiated? game = replay.GameInitiated;
        if (game is null || game.Players is not { Count: >= 2 } players || players[0] is null || players[1] is null)
        {
            log?.Error("GameReplay has no start record or not both players; nothing to play");
            return NothingToPlayReason;
        }

        if (!skipVersionCheck && (game.GameEntityVersion != entityVersion || game.GameEngineVersion != engineVersion))
        {
            return VersionMismatchReason;
        }

        return null;
    }

    /// <summary>
    /// The surrender to make the simulation replay: with a win by surrender and a length, the player of the first
    /// result that is no winner gives up at <c>TotalTicks</c>. An id not among the players counts as index 1.
    /// </summary>
    public static (int PlayerIndex, long Tick)? SurrenderOf(GameReplay? replay, ILogger? log)
    {
        if (replay is not { WinReason: GameWinReason.Surrender, TotalTicks: { } tick } || replay.PlayerResults is not { } results)
        {
            return null;
        }

        foreach (GameOverPlayerResult? result in results)
        {
            if (result is { Winner: false })
            {
                int index = GameStartRules.PlayerIndexOf(replay.GameInitiated, result.PlayerId, out bool found);
                if (!found)
                {
                    log?.Warn("Surrendering player of the replay is not among its players; taking index 1");
                }

                return (index, tick);
            }
        }

        return null;
    }

    /// <summary>
    /// The index of the side to show: the player the replay was opened for (by id, or a share link's inviter by
    /// nickname), else the local player, else the first.
    /// </summary>
    public static int ShownPlayerIndex(GameInitiated? game, string? openedForPlayerId, string? inviterNickname, string? localPlayerId)
    {
        List<GamePlayerDetails?>? players = game?.Players;
        if (players is null)
        {
            return 0;
        }

        int local = -1;
        for (int i = 0; i < players.Count; i++)
        {
            GamePlayerDetails? player = players[i];
            if (player is null)
            {
                continue;
            }

            if ((openedForPlayerId is not null && string.Equals(player.PlayerId, openedForPlayerId, StringComparison.Ordinal))
                || (inviterNickname is not null && string.Equals(player.Nickname, inviterNickname, StringComparison.Ordinal)))
            {
                return i;
            }

            if (local < 0 && localPlayerId is not null && string.Equals(player.PlayerId, localPlayerId, StringComparison.Ordinal))
            {
                local = i;
            }
        }

        return local >= 0 ? local : 0;
    }

    /// <summary>The placements to schedule, in list order, without the null entries.</summary>
    public static List<GamePlaceCard> PlacementsOf(GameReplay? replay)
    {
        var placements = new List<GamePlaceCard>();
        if (replay?.GameInitiated?.PlacedCards is { } cards)
        {
            foreach (GamePlaceCard? card in cards)
            {
                if (card is not null)
                {
                    placements.Add(card);
                }
            }
        }

        return placements;
    }

    /// <summary>
    /// Turns a saved test game into a replay. A success takes the saved record, named after the test game and of
    /// type <c>Test</c>; a success without a saved record gives a successful replay with nothing to play (its own
    /// failure reason follows); a failure gives an empty failed replay and puts it in the answer's place.
    /// </summary>
    public static GameReplay FromTestGame(TestGameReplayResponse? response, ILogger? log)
    {
        if (response is not { Success: true })
        {
            log?.Warn(TestGameFailureLog);
            var failed = new GameReplay { Success = false };
            if (response is not null)
            {
                response.TestGameData = new TestGameData { GameReplay = failed };
            }

            return failed;
        }

        GameReplay? replay = response.TestGameData?.GameReplay;
        if (replay is null)
        {
            log?.Warn("TestGameReplayResponse succeeded without a saved game");
            replay = new GameReplay();
        }

        replay.Success = true;
        replay.GameId = response.TestGameId;
        if (replay.GameInitiated is { } game)
        {
            game.GameId = response.TestGameId;
            game.GameType = GameType.Test;
        }

        return replay;
    }
}
