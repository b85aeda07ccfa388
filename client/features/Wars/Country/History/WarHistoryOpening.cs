using System.Collections.Generic;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>
/// One opening of the war history: one country's past wars in its league, or, without a country, the wars being
/// fought now. A bare opening (no list) shows the empty own-wars page.
/// </summary>
public sealed record WarHistoryOpening(IReadOnlyList<WarLog?>? Wars, string? CountryCode, int LeagueId);
