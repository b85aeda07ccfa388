using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>One season line of a profile: the highest medals, the place and whether the place shows.</summary>
public sealed record ProfileSeasonLine(int Highest, int Place, bool PlaceShown, int HighestStage);

/// <summary>What a mode's season section shows: the current panel or the not-in-season one, and the best and previous block.</summary>
public sealed record ProfileSeasonPanels(ProfileSeasonLine? Current, ProfileSeasonLine? Best, ProfileSeasonLine? Previous)
{
    public bool ShowsNotInSeason => Current is null;

    public bool ShowsStatsBlock => Best is not null || Previous is not null;

    /// <summary>The first entry of each kind among the mode's seasons.</summary>
    public static ProfileSeasonPanels For(IEnumerable<PlayerSeasonDetails?>? seasons, GameMode mode)
    {
        List<PlayerSeasonDetails> of = seasons?.OfType<PlayerSeasonDetails>().Where(s => s.GameMode == mode).ToList() ?? [];
        return new ProfileSeasonPanels(Line(of, SeasonDetailsType.Current), Line(of, SeasonDetailsType.Best), Line(of, SeasonDetailsType.Previous));
    }

    private static ProfileSeasonLine? Line(List<PlayerSeasonDetails> seasons, SeasonDetailsType type) =>
        seasons.FirstOrDefault(s => s.SeasonDetailsType == type) is { } s
            ? new ProfileSeasonLine(s.HighestRank, s.EndPlace ?? 0, s.EndPlace is not null, s.HighestStage)
            : null;
}
