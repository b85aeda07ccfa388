using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>What the country war history reads and opens outside itself.</summary>
public interface ICountryWarHistoryPorts
{
    IHostLogger Logger { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    DateTime ServerNow { get; }

    string Localize(string key);

    string Localize(string key, IReadOnlyList<(string Name, string Value)> parameters);

    string CountryName(string? countryCode);

    Task<Sprite?> BadgeFlag(string? countryCode);

    string? LeagueKey(int leagueId);

    Sprite? LeagueBadge(string? resourceKey);

    /// <summary>The war screen of a running war, view-only.</summary>
    Task ShowWarViewOnly(WarInfo war);

    /// <summary>The war-over popup of an ended war, view-only.</summary>
    Task ShowWarOverViewOnly(WarInfo war);
}
