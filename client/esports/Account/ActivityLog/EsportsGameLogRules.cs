using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>Which fee an entry shows: none, the fun fee or the real fee.</summary>
public enum EsportsFeeKind
{
    None = 0,
    Fun = 1,
    Real = 2,
}

/// <summary>
/// What an e-sports game entry shows of its tournament, worked out from the game and its tournament's log alone.
/// A game without a tournament log (the gang feed's tip, a game outside any tournament) shows none of it.
/// </summary>
public static class EsportsGameLogRules
{
    public const string FinalsKey = "tourFinals";
    public const string SemiFinalsKey = "tourSemiFinals";
    public const string RoundWithParamKey = "tourRoundWithParam";

    /// <summary>Fun money when the tournament was played for it; real otherwise.</summary>
    public static bool IsFun(TournamentLog? tournament) => tournament?.GameMode == GameMode.EsportsFun;

    /// <summary>The game that paid the entry: round 1, with loyalty points logged for the entry.</summary>
    public static bool IsFirstRound(GameInitiated? game, TournamentLog? tournament) =>
        tournament?.PlayerLog?.EsportsLoyaltyProgramPoints is not null && game?.TournamentRound == 1;

    /// <summary>The game that ended the player's tournament: the final, or an earlier round the player lost.</summary>
    public static bool IsClosingGame(GameInitiated? game, GameOverPlayerResult? own)
    {
        if (game?.TournamentRound is not int round || game.TotalTournamentRounds is not int total)
        {
            return false;
        }

        return round == total || (round < total && own?.Winner != true);
    }

    public static bool ShowsMoneyWon(GameInitiated? game, TournamentLog? tournament, GameOverPlayerResult? own) =>
        tournament?.PlayerLog is { } log && (log.WinMoney is not null || log.MoneyCompensation is not null) && own is not null && IsClosingGame(game, own);

    public static bool ShowsMedals(GameInitiated? game, TournamentLog? tournament, GameOverPlayerResult? own) =>
        tournament?.PlayerLog?.WinEsportsMedals is not null && own is not null && IsClosingGame(game, own);

    /// <summary>The prize and the compensation together; a value no money holds counts as 0.</summary>
    public static double MoneyWon(TournamentPlayerLog? log) => Finite(log?.WinMoney) + Finite(log?.MoneyCompensation);

    /// <summary>The fee text's kind: only a first-round game shows a fee.</summary>
    public static EsportsFeeKind Fee(GameInitiated? game, TournamentLog? tournament) =>
        !IsFirstRound(game, tournament) ? EsportsFeeKind.None : IsFun(tournament) ? EsportsFeeKind.Fun : EsportsFeeKind.Real;

    /// <summary>A fee of 0 (or none, or no amount at all) is free.</summary>
    public static bool IsFree(double? cost) => cost is not double c || !double.IsFinite(c) || c <= 0;

    /// <summary>The round label's key, with the round for the plain form; none without both round numbers.</summary>
    public static (string Key, int Round)? Round(int? round, int? total)
    {
        if (round is not int r || total is not int t)
        {
            return null;
        }

        return r == t ? (FinalsKey, r) : r == t - 1 ? (SemiFinalsKey, r) : (RoundWithParamKey, r);
    }

    /// <summary>The tournament button shows for a bracket: more than two players.</summary>
    public static bool ShowsTournamentButton(TournamentLog? tournament) => tournament is not null && tournament.PlayersCount > 2;

    /// <summary>The logged game plays here only on this client's engine and entity versions, or with old games allowed.</summary>
    public static bool CanWatch(GameInitiated? game, int entityVersion, int engineVersion, bool allowOldGames) =>
        allowOldGames || (game is not null && game.GameEntityVersion == entityVersion && game.GameEngineVersion == engineVersion);

    private static double Finite(double? value) => value is double v && double.IsFinite(v) ? v : 0d;
}
