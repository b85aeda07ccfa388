using System;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Shared.Config;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>What the street autocomplete reads and uses of the program.</summary>
public interface IStreetAutocompletePorts
{
    /// <summary>None turns searches off.</summary>
    IPlacesClient? Places { get; }

    /// <summary>The served configuration's key; empty or none when it has none.</summary>
    string? ConfiguredKey { get; }

    /// <summary>The program's own setting, used when the configuration has no key; none is built in.</summary>
    string? FallbackKey { get; }

    /// <summary>Searches one component may send; below 1 means no limit.</summary>
    int MaxSearchesAllowed { get; }

    StreetValidationCountryOverride? RuleFor(string? countryCode);

    string? PlayerCountryCode { get; }

    ILocationService? Location { get; }

    TimeProvider Time { get; }

    /// <summary>Whether the lobby's root menu is shown: the handlers run only then.</summary>
    bool LobbyMenuShown { get; }

    IHostLogger Logger { get; }

    string Reverse(string text);

    string ReverseArabic(string text);

    void ShowFloatingText(string key);
}
