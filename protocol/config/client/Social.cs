/*
 * Gathers client settings for the social and competitive features: gangs, gang wars, Sit-and-Go,
 * TV, upcoming events, seasons, missions and surrendering. Each class is an independent wire
 * record with no methods, and none of them refers to another. Times are spread over seconds and
 * hours, and some names state no unit, so check the property before changing a number.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Gang client settings (not the server's gang rules of the same short name).</summary>
[WireRecord]
public sealed class GangConfig
{
    [WireKey(0)]
    public bool EnableGangLocationGoogleApiUsage { get; set; } = true;

    [WireKey(1)]
    public int GangMaxAutocompleteCallsPerSeesion { get; set; } = 100;

    [WireKey(2)]
    public string? GangGoolgeLocationApiUrl { get; set; } = "";

    [WireKey(3)]
    public int MaxChatMessagesToHold { get; set; } = 200;

    [WireKey(4)]
    public bool StreetValidation { get; set; } = true;

    /// <summary>
    /// Starts with a single country entry whose two rules agree on country and city types and
    /// differ only in the street type: "route" in the first, "premise" in the second. The property
    /// shares its name with its element type.
    /// </summary>
    [WireKey(5)]
    public StreetValidationCountryOverride[]? StreetValidationCountryOverride { get; set; } =
    [
        new StreetValidationCountryOverride
        {
            // A two-letter ISO 3166 country code.
            CountryCode = "CN",
            StreetValidationEntry =
            [
                new StreetValidationEntry { CountryTypes = ["country"], CityTypes = ["administrative_area_level_1", "political"], StreetTypes = ["route"] },
                new StreetValidationEntry { CountryTypes = ["country"], CityTypes = ["administrative_area_level_1", "political"], StreetTypes = ["premise"] },
            ],
        },
    ];

    [WireKey(6)]
    public bool IsNearbySearchEnabled { get; set; }

    [WireKey(7)]
    public bool IsFriendlyBattleEnabled { get; set; }

    [WireKey(8)]
    public bool IsCardTransferEnabled { get; set; }

    /// <summary>
    /// Has no initialiser, so it is null until a value is supplied.
    /// </summary>
    [WireKey(9)]
    public string? GooglePlacesApiToken { get; set; }

    /// <summary>
    /// Fractional seconds, hence a float: 0.5 is half a second.
    /// </summary>
    [WireKey(10)]
    public float LikeThrottleTimeInSeconds { get; set; } = 0.5f;

    [WireKey(11)]
    public int ReplyBadgeDieTime { get; set; } = 5;

    [WireKey(12)]
    public int DonateBadgeDieTime { get; set; } = 5;

    [WireKey(13)]
    public int FriendlyMatchBadgeDieTime { get; set; } = 5;

    /// <summary>
    /// 86400 seconds is 24 hours.
    /// </summary>
    [WireKey(14)]
    public int InvitationMaxTimeToHoldInSec { get; set; } = 86400;
}

/// <summary>Gang-war list sizes.</summary>
[WireRecord]
public sealed class GangWarClientConfig
{
    [WireKey(0)]
    public int UIMainLobbyMaxGangsToShow { get; set; } = 3;

    [WireKey(1)]
    public int UIGangWardLogViewMaxGangsToShow { get; set; } = 5;
}

/// <summary>Sit-and-Go client settings (not the tournament definition of the same short name).</summary>
[WireRecord]
public sealed class TournamentConfig
{
    [WireKey(0)]
    public bool IsSitNGoActive { get; set; }

    [WireKey(1)]
    public bool IsSitNGoButtonOnFront { get; set; } = true;

    [WireKey(2)]
    public int MinSecondsBeforeClientForceLobby { get; set; } = 10;

    /// <summary>
    /// Smaller than the 10 seconds for forcing the lobby, so on one shared countdown the lobby
    /// limit is reached first and the blocking limit 8 seconds later.
    /// </summary>
    [WireKey(3)]
    public int MinSecondsBeforeClientBlockUiActions { get; set; } = 2;
}

/// <summary>TV switches, refresh intervals and cache sizes.</summary>
[WireRecord]
public sealed class TvClientSettings
{
    [WireKey(0)]
    public bool IsTvEnabled { get; set; } = true;

    [WireKey(1)]
    public int MaxHoldTimeForGamesInHours { get; set; } = 24;

    [WireKey(2)]
    public int TvCachedDataRefreshInSeconds { get; set; } = 30;

    /// <summary>
    /// Live games have a much shorter interval than the other cached data, 5 seconds against 30, or
    /// six refreshes for every one; lowering it multiplies the requests accordingly.
    /// </summary>
    [WireKey(3)]
    public int TvLiveGameCachedDataRefreshInSeconds { get; set; } = 5;

    [WireKey(4)]
    public int TvMaxGamesInPersist { get; set; } = 500;
}

/// <summary>Upcoming-events display settings; the feature switch is the last key.</summary>
[WireRecord]
public sealed class ScheduledEventsSettings
{
    /// <summary>
    /// Declared first but keyed last; moving the property is harmless only while its key stays 3.
    /// </summary>
    [WireKey(3)]
    public bool IsUpcomingEventsEnabled { get; set; } = true;

    [WireKey(0)]
    public int MaxUpcomingWarEventsDisplayed { get; set; } = 2;

    [WireKey(1)]
    public int MaxUpcomingTournamentEventsDisplayed { get; set; } = 5;

    [WireKey(2)]
    public bool ShowTimeOfEvent { get; set; } = true;
}

/// <summary>The end-of-season lobby timer.</summary>
[WireRecord]
public sealed class SeasonClientConfig
{
    /// <summary>
    /// 259200 seconds is three days (3 × 86400).
    /// </summary>
    [WireKey(0)]
    public int EndOfSeasonLobbyTimerInSeconds { get; set; } = 259200;
}

/// <summary>Missions switch and badge time.</summary>
[WireRecord]
public sealed class MissionsConfig
{
    [WireKey(0)]
    public int FloatingMissionBadgeHideTimeInSec { get; set; } = 5;

    [WireKey(1)]
    public bool IsMissionsEnabled { get; set; } = true;
}

/// <summary>When the surrender button may be used in one game mode.</summary>
[WireRecord]
public sealed class PlayerSurrenderConfig
{
    /// <summary>
    /// Starts as Battle, so an entry built without a mode counts as a Battle entry, though an
    /// inactive one because IsActive starts as false.
    /// </summary>
    [WireKey(0)]
    public GameMode GameMode { get; set; } = GameMode.Battle;

    [WireKey(1)]
    public bool IsActive { get; set; }

    /// <summary>
    /// Null means no value was given, which differs from a minimum of 0; the same distinction
    /// applies to MaximalTimeToGameOverInSec.
    /// </summary>
    [WireKey(2)]
    public int? MinimalNumberOfRivalFlags { get; set; }

    [WireKey(3)]
    public int? MaximalTimeToGameOverInSec { get; set; }
}
