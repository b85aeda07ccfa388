using QZ.Client.Models.Social.Tournaments;

namespace QZ.Client.Features.SitAndGo.Status;

/// <summary>The player's own last round game, as the tournament model records it: fresh the first time the bracket lists it.</summary>
public static class TournamentFreshResult
{
    /// <summary>True once for the recorded game: the record is marked shown. Another game, or a shown record, is not fresh.</summary>
    public static bool Take(MyLastRoundData? record, string? gameId)
    {
        if (record is not { DataShown: false } || string.IsNullOrEmpty(gameId) || record.MyRoundGame?.GameId != gameId)
        {
            return false;
        }

        record.DataShown = true;
        return true;
    }
}
