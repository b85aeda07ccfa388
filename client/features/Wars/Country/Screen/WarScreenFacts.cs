using System;
using System.Collections.Generic;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>How the war screen's match button shows: hidden, or shown normal or grey.</summary>
public enum WarMatchButtonLook
{
    Hidden,
    Normal,
    Grey,
}

/// <summary>What one drawing of the war screen decides before it touches a widget.</summary>
public sealed record WarScreenFacts
{
    public required WarStatus Phase { get; init; }

    public required int MyIndex { get; init; }

    public required int RivalIndex { get; init; }

    public WarCountryInfo? Mine { get; init; }

    public WarCountryInfo? Rival { get; init; }

    /// <summary>Whether the match button refuses.</summary>
    public required bool MatchBlocked { get; init; }

    public required WarMatchButtonLook MatchButton { get; init; }

    public required bool BuyShown { get; init; }

    public required bool MyAhead { get; init; }

    public required bool RivalAhead { get; init; }

    /// <summary>The text key of the title; its "country" parameter is <see cref="TitleCountry"/>.</summary>
    public required string TitleKey { get; init; }

    public string? TitleCountry { get; init; }

    public const string AtWarKey = "warAtWarWithParam";
    public const string WonKey = "warWonWithParam";

    /// <summary>True when the player has joined, has wins below the maximum and lives left.</summary>
    public static bool CanMatch(WarInfo? war) =>
        war?.PlayerWarInfo is { } player && player.Lives > 0 && player.Wins < (war.WarConfigInfo?.WarGames?.MaxWins ?? 0);

    /// <summary>
    /// The decisions of a drawing. <paramref name="secondsToEnd"/> are whole seconds from now to the end;
    /// <paramref name="canBuy"/> is the model's buying rule; <paramref name="bufferArrived"/> that the countdown
    /// has reached the end buffer once.
    /// </summary>
    public static WarScreenFacts Of(WarInfo war, WarStatus phase, long secondsToEnd, int bufferSeconds, bool viewOnly, bool canBuy, bool bufferArrived, string? playerCountry)
    {
        ArgumentNullException.ThrowIfNull(war);
        List<WarCountryInfo?> countries = war.WarCountriesInfo ?? [];
        int mine = countries.FindIndex(c => c is not null && string.Equals(c.CountryCode, playerCountry, StringComparison.Ordinal));
        if (mine < 0 || mine > 1)
        {
            mine = 0;
        }

        int rival = 1 - mine;
        WarCountryInfo? my = mine < countries.Count ? countries[mine] : null;
        WarCountryInfo? other = rival < countries.Count ? countries[rival] : null;

        bool ended = phase == WarStatus.Ended;
        bool expired = phase == WarStatus.Expired;
        bool started = phase == WarStatus.Started;
        bool blocked = ended || viewOnly || expired || (secondsToEnd >= 1 && secondsToEnd < bufferSeconds);
        bool matchBlocked = blocked || !CanMatch(war);

        PlayerWarInfo? player = war.PlayerWarInfo;
        bool livesLeft = player is { Lives: > 0 };
        bool buyShown = player is not null && !bufferArrived && !ended && !expired && canBuy;

        WarMatchButtonLook button;
        if (phase == WarStatus.Prepare)
        {
            matchBlocked = true;
            button = WarMatchButtonLook.Grey;
        }
        else if (started && livesLeft && !matchBlocked)
        {
            button = buyShown ? WarMatchButtonLook.Hidden : WarMatchButtonLook.Normal;
        }
        else if (livesLeft || !started)
        {
            button = ended || matchBlocked ? WarMatchButtonLook.Grey : WarMatchButtonLook.Hidden;
        }
        else
        {
            matchBlocked = true;
            button = buyShown ? WarMatchButtonLook.Hidden : WarMatchButtonLook.Grey;
        }

        if (viewOnly)
        {
            button = WarMatchButtonLook.Hidden;
        }

        // Ahead markers only once my country has scored.
        bool known = my?.Score is not null && other?.Score is not null;
        int myScore = my?.Score ?? 0;
        int rivalScore = other?.Score ?? 0;
        bool myAhead = known && rivalScore < myScore && myScore > 0;
        bool rivalAhead = known && myScore < rivalScore && myScore > 0;

        string titleKey = AtWarKey;
        string? titleCountry = my?.CountryCode;
        if (ended || expired)
        {
            titleKey = WonKey;
            titleCountry = Winner(countries)?.CountryCode;
        }

        return new WarScreenFacts
        {
            Phase = phase,
            MyIndex = mine,
            RivalIndex = rival,
            Mine = my,
            Rival = other,
            MatchBlocked = matchBlocked,
            MatchButton = button,
            BuyShown = buyShown,
            MyAhead = myAhead,
            RivalAhead = rivalAhead,
            TitleKey = titleKey,
            TitleCountry = titleCountry,
        };
    }

    /// <summary>The first country marked winner, else the highest score (a missing one lowest, the first of equals).</summary>
    public static WarCountryInfo? Winner(IReadOnlyList<WarCountryInfo?> countries)
    {
        ArgumentNullException.ThrowIfNull(countries);
        WarCountryInfo? best = null;
        foreach (WarCountryInfo? country in countries)
        {
            if (country?.Winner == true)
            {
                return country;
            }

            if (country is not null && (best is null || (country.Score ?? int.MinValue) > (best.Score ?? int.MinValue)))
            {
                best = country;
            }
        }

        return best;
    }
}
