using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>What the gang-war tile reads at one moment: the current war, the player's record, the gang join time and the server's now.</summary>
public readonly record struct GangWarTileFacts(GangWarInfo? War, PlayerGangWarInfo? Player, DateTime? GangJoinTime, DateTime Now)
{
    /// <summary>A war without its details cannot be placed in time: the rules treat it as no war.</summary>
    public GangWarDetails? Details => War?.GangWarDetails;

    public WarStatus Status => WarPhases.GetGangWarStatus(War, Now);
}

/// <summary>The tile's end label: a key, and the whole seconds to the end it was taken from.</summary>
public readonly record struct GangWarEndLabel(string Key, long Seconds);

/// <summary>
/// The gang-war match rules of the lobby: who may ask for a gang-war match and, when not, the one text that says why.
/// Every predicate reads the facts it is given, never a war kept from an earlier build.
/// </summary>
public static class GangWarTileRules
{
    public const string BeforeStartKey = "gangWarMatchNotAllowedBeforeStart";
    public const string WarEndedKey = "gangWarMatchNotAllowedWarEnded";
    public const string NotEligibleKey = "gangWarMemberNotEligible";
    public const string BeforeEndKey = "gangWarMatchNotAllowedBeforeEnd";
    public const string NoGamesKey = "gangWarMatchNotAllowedNoGames";
    public const string EndedLabelKey = "gangWarEnded";
    public const string EndsInKey = "strEndsInWithParam";
    public const int DefaultMaxGangsToShow = 3;

    /// <summary>Joined the gang too late: the war starts before the member's minimal time in the gang has passed.</summary>
    public static bool IsMatchBlocked(in GangWarTileFacts facts)
    {
        if (facts.Details is not { } details || facts.GangJoinTime is not { } joined)
        {
            return false;
        }

        int minimal = facts.War!.GangWarConfigInfo?.MinimalTimeInGangBeforeGangWarInSecs ?? 0;
        return Utc(details.StartTime) < Utc(joined).AddSeconds(minimal);
    }

    /// <summary>Without a record the member has played nothing yet; without the war's rules no game is left.</summary>
    public static bool StillHaveGamesToPlay(in GangWarTileFacts facts)
    {
        if (facts.Details is null)
        {
            return false;
        }

        return facts.Player is not { } player || player.Games < MaxGames(facts.War);
    }

    /// <summary>The war's last buffer seconds have come (and stay come after the end); a buffer under 1 s never blocks.</summary>
    public static bool IsWarBufferBlockArrived(in GangWarTileFacts facts)
    {
        if (facts.Details is not { } details)
        {
            return false;
        }

        int buffer = facts.War!.GangWarConfigInfo?.BufferTimeBeforeGangWarEndsInSecs ?? 0;
        return buffer >= 1 && buffer >= WarPhases.WholeSecondsTo(details.EndTime, facts.Now);
    }

    public static bool IsWarEnded(in GangWarTileFacts facts) =>
        facts.Details is not { } details || Utc(details.EndTime) < Utc(facts.Now);

    /// <summary>The match button's state; preparation is not part of it, the server decides whether a match is made.</summary>
    public static bool IsBlocked(in GangWarTileFacts facts) =>
        IsMatchBlocked(facts) || !StillHaveGamesToPlay(facts) || IsWarBufferBlockArrived(facts) || IsWarEnded(facts);

    /// <summary>
    /// The text of a tap on a blocked match button, first row that applies. A war that became empty while the tile
    /// was still shown has no status to ask: it is over for the player.
    /// </summary>
    public static string RefusalKey(in GangWarTileFacts facts)
    {
        if (facts.Details is null)
        {
            return WarEndedKey;
        }

        return facts.Status switch
        {
            WarStatus.Prepare or WarStatus.Initiated => BeforeStartKey,
            WarStatus.Ended or WarStatus.Expired => WarEndedKey,
            _ when IsMatchBlocked(facts) => NotEligibleKey,
            _ when StillHaveGamesToPlay(facts) => BeforeEndKey,
            _ => NoGamesKey,
        };
    }

    /// <summary>The lobby shows the tile in these phases only.</summary>
    public static bool IsShown(WarStatus status) => status is WarStatus.Prepare or WarStatus.Started or WarStatus.Ended;

    /// <summary>The label counts to the war's end in every phase, the preparation included.</summary>
    public static GangWarEndLabel EndLabel(GangWarDetails details, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(details);
        long seconds = WarPhases.WholeSecondsTo(details.EndTime, now);
        return new GangWarEndLabel(seconds < 1 ? EndedLabelKey : EndsInKey, seconds);
    }

    public static int MaxGames(GangWarInfo? war) => war?.GangWarConfigInfo?.MaxGames ?? 0;

    /// <summary>Games played of the war's maximum; a player without a record (or a tile without a war) has played none.</summary>
    public static string GamesText(GangWarInfo? war, PlayerGangWarInfo? player, bool hasWarShown)
    {
        int max = MaxGames(war);
        int games = player is not null && hasWarShown ? player.Games : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", games, max);
    }

    /// <summary>
    /// The leading gangs: by place ascending, a gang without a place before every placed one, equal places in the
    /// server's order; missing entries are skipped.
    /// </summary>
    public static List<GangWarGangInfo> LeadingGangs(GangWarInfo war, int max)
    {
        ArgumentNullException.ThrowIfNull(war);
        if (war.Gangs is not { } gangs || max < 1)
        {
            return [];
        }

        return [.. GangWarOrders.Sorted(gangs, GangWarOrders.TileLeading).Take(max)];
    }

    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}
