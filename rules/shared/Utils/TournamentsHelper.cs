using System.Collections.Generic;
using QZ.Common.Game;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Common.Shared.Utils;

/// <summary>Prize totals of tournaments.</summary>
public static class TournamentsHelper
{
    /// <summary>All prizes of a reward list, each row counted max(place - 1, 1) times.</summary>
    public static QZGameHelper.TotalRewards GetTotalRewards(List<TournamentReward> rewards) =>
        QZGameHelper.GetTotalRewards(rewards, static r => r.Gold, static r => r.Gems, static r => r.Money, static r => r.WinPlace);
}
