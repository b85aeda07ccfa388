using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    public const string BeforeStartKey = "warWarMatchNotAllowedBeforeStart";
    public const string NotJoinedKey = "warWarMatchNotAllowedNotJoined";
    public const string NoLivesKey = "warWarMatchNotAllowedNoLives";
    public const string MaxWinsKey = "warWarMatchNotAllowedMaxWins";
    public const string WarEndedKey = "warWarMatchNotAllowedWarEnded";
    public const string BeforeEndKey = "warWarMatchNotAllowedBeforeEnd";

    /// <summary>
    /// Why the lobby tile's blocked match button refuses: joining and lives are tested before the end, and a
    /// count of wins at or above the maximum refuses. The last key is the final buffer before the end.
    /// </summary>
    public static string TileMatchRefusalKey(WarInfo? war, WarStatus phase)
    {
        if (phase == WarStatus.Prepare)
        {
            return BeforeStartKey;
        }

        if (war?.PlayerWarInfo is not { } player)
        {
            return NotJoinedKey;
        }

        if (player.Lives == 0)
        {
            return NoLivesKey;
        }

        if (war.WarConfigInfo?.WarGames is { } games && player.Wins >= games.MaxWins)
        {
            return MaxWinsKey;
        }

        return phase is WarStatus.Ended or WarStatus.Expired ? WarEndedKey : BeforeEndKey;
    }

    /// <summary>
    /// Why the war screen refuses a match. Unlike the tile it tests the end second, and it refuses for the
    /// maximum only at exactly that count of wins; both orders are kept as players know them.
    /// </summary>
    public static string ScreenMatchRefusalKey(WarInfo? war, WarStatus phase)
    {
        if (phase == WarStatus.Prepare)
        {
            return BeforeStartKey;
        }

        if (phase is WarStatus.Ended or WarStatus.Expired)
        {
            return WarEndedKey;
        }

        if (war?.PlayerWarInfo is not { } player)
        {
            return NotJoinedKey;
        }

        if (player.Lives == 0)
        {
            return NoLivesKey;
        }

        return war.WarConfigInfo?.WarGames is { } games && player.Wins == games.MaxWins ? MaxWinsKey : BeforeEndKey;
    }
}
