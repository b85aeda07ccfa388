using System.Collections.Generic;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>One opening of the top-players popup: the country's players as the server ranked them.</summary>
public sealed record WarTopPlayersOpening(IReadOnlyList<TopWarPlayer?>? Players);
