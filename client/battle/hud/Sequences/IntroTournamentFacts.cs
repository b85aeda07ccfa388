using System;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The tournament the header's caption names: whether one runs, its resource key, an e-sports game's round.</summary>
public sealed record IntroTournamentFacts
{
    /// <summary>A battle of this machine alone: no tournament.</summary>
    public static IntroTournamentFacts NoServer { get; } = new() { IsDuringActiveTournament = static () => false, ActiveTournamentResourceKey = static () => null };

    public required Func<bool> IsDuringActiveTournament { get; init; }

    /// <summary>The resource key of the first active tournament; none when there is none.</summary>
    public required Func<string?> ActiveTournamentResourceKey { get; init; }

    /// <summary>The round caption of an e-sports game: round and total.</summary>
    public Func<int, int, string> TournamentRoundText { get; init; } = static (round, total) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{round}/{total}");
}
