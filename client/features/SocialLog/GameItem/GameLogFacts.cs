using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>How a logged game's card lays itself out: a battle (also wars and gang wars, and tournaments) or a raid.</summary>
public enum GameLogLayout
{
    Battle,
    Raid,
}

/// <summary>The result a card shows for the home side.</summary>
public enum GameLogResult
{
    Victory,
    Defeat,
    Draw,
}

/// <summary>Whether a logged game can be watched and shared on this client.</summary>
public enum GameLogWatch
{
    /// <summary>The watch button, and the share button when sharing is on.</summary>
    Watch,

    /// <summary>Recorded on another engine or entity version: the no-replay mark, no share.</summary>
    NoReplay,
}

/// <summary>The two sides of a logged game as a card shows them: home first.</summary>
public sealed record GameLogSides(GamePlayerDetails? Home, GamePlayerDetails? Rival, GameOverPlayerResult? HomeResult, GameOverPlayerResult? RivalResult);

/// <summary>The rules of the game log's card, apart from its widgets.</summary>
public static class GameLogFacts
{
    public const string FinalsKey = "tourFinals";
    public const string SemiFinalsKey = "tourSemiFinals";
    public const string WinReasonKeyFormat = "strWinReason{0}";
    public const string ViewsWithParamKey = "gangReplayViewsWithParam";

    /// <summary>
    /// The sides: by index from a result screen (<paramref name="firstId"/> home), else the local player home and the
    /// first other player the rival. A game the local player is not in shows its players 0 and 1.
    /// </summary>
    public static GameLogSides Sides(GameLog? log, string? localPlayerId, bool fromRes, int firstId)
    {
        List<GamePlayerDetails?> players = log?.GameInitiated?.Players ?? [];
        List<GameOverPlayerResult?> results = log?.PlayerResults ?? [];
        if (fromRes && firstId >= 0)
        {
            int rival = 1 - Math.Min(firstId, 1);
            return new GameLogSides(At(players, firstId), At(players, rival), At(results, firstId), At(results, rival));
        }

        int home = IndexOf(players, localPlayerId);
        if (home < 0)
        {
            return new GameLogSides(At(players, 0), At(players, 1), ResultOf(results, At(players, 0), 0), ResultOf(results, At(players, 1), 1));
        }

        GamePlayerDetails? me = players[home];
        GamePlayerDetails? other = null;
        foreach (GamePlayerDetails? player in players)
        {
            if (player is not null && !string.Equals(player.PlayerId, localPlayerId, StringComparison.Ordinal))
            {
                other = player;
                break;
            }
        }

        return new GameLogSides(me, other, ResultById(results, me?.PlayerId), other is null ? null : ResultById(results, other.PlayerId));
    }

    /// <summary>The index of the local player among the players, 0 when not there.</summary>
    public static int HomeIndex(GameLog? log, string? localPlayerId) => Math.Max(0, IndexOf(log?.GameInitiated?.Players ?? [], localPlayerId));

    public static GameLogLayout Layout(GameMode mode) => mode == GameMode.Raid ? GameLogLayout.Raid : GameLogLayout.Battle;

    /// <summary>A tournament's result is its winner flag, never a draw; every other game's, the flags each side took.</summary>
    public static GameLogResult Result(GameMode mode, GameOverPlayerResult? home, GameOverPlayerResult? rival)
    {
        if (mode == GameMode.Tournament)
        {
            return home?.Winner == true ? GameLogResult.Victory : GameLogResult.Defeat;
        }

        int mine = home?.Flags ?? 0;
        int theirs = rival?.Flags ?? 0;
        return mine > theirs ? GameLogResult.Victory : mine < theirs ? GameLogResult.Defeat : GameLogResult.Draw;
    }

    public static string Score(GameOverPlayerResult? home, GameOverPlayerResult? rival) =>
        (home?.Flags ?? 0).ToString(CultureInfo.InvariantCulture) + " - " + (rival?.Flags ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The round label of a tournament's final or semi-final; none for any other round or game.</summary>
    public static string? RoundKey(GameMode mode, int? round, int? total)
    {
        if (mode != GameMode.Tournament || round is not int r || total is not int t)
        {
            return null;
        }

        return r == t ? FinalsKey : r == t - 1 ? SemiFinalsKey : null;
    }

    /// <summary>The text key of a win not by flags; none for a win by flags or without a reason.</summary>
    public static string? WinReasonKey(GameWinReason? reason) =>
        reason is { } r && r != GameWinReason.Flags && Enum.IsDefined(r) ? string.Format(CultureInfo.InvariantCulture, WinReasonKeyFormat, r) : null;

    public static bool IsFriendly(GameFlag flags) => (flags & GameFlag.Friendly) != 0;

    public static bool IsNormalized(GameFlag flags) => (flags & GameFlag.CardLevelsNormalized) != 0 && (flags & GameFlag.PickCardsNonNormalized) == 0;

    public static bool IsVsBot(GameFlag flags) => (flags & GameFlag.VsBot) != 0;

    /// <summary>The medal counts show for games that move medals: not tournaments, not war games.</summary>
    public static bool ShowsMedals(GameMode mode, string? warId) => mode != GameMode.Tournament && string.IsNullOrEmpty(warId);

    /// <summary>A game plays back only on the versions it was recorded with, unless old games are allowed.</summary>
    public static GameLogWatch Watch(GameInitiated? game, int entityVersion, int engineVersion, bool allowOldGames) =>
        allowOldGames || (game is not null && game.GameEntityVersion == entityVersion && game.GameEngineVersion == engineVersion)
            ? GameLogWatch.Watch
            : GameLogWatch.NoReplay;

    /// <summary>The share button: always with old games allowed, else with a playable game when sharing is on.</summary>
    public static bool ShowsShare(GameLogWatch watch, bool allowOldGames, bool shareEnabled) =>
        watch == GameLogWatch.Watch && (allowOldGames || shareEnabled);

    private static T? At<T>(List<T?> list, int index)
        where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private static int IndexOf(List<GamePlayerDetails?> players, string? playerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return -1;
        }

        for (int i = 0; i < players.Count; i++)
        {
            if (string.Equals(players[i]?.PlayerId, playerId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static GameOverPlayerResult? ResultById(List<GameOverPlayerResult?> results, string? playerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return null;
        }

        foreach (GameOverPlayerResult? result in results)
        {
            if (result is not null && string.Equals(result.PlayerId, playerId, StringComparison.Ordinal))
            {
                return result;
            }
        }

        return null;
    }

    // A side's result by its id, else the result at its place.
    private static GameOverPlayerResult? ResultOf(List<GameOverPlayerResult?> results, GamePlayerDetails? player, int index) =>
        ResultById(results, player?.PlayerId) ?? At(results, index);
}
