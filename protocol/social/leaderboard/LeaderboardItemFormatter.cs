using QZ.Common.Shared.API.Leaderboard;
using QZ.Protocol.Wire;

namespace WireFormatters.QZ.Common.Shared.API.Leaderboard;

/// <summary>
/// The LeaderboardItem union: [key, body] by the exact class. A kind the table does not list (a client-side one, say) is
/// written as nil without an error line: such kinds are expected here and never meant to travel.
/// </summary>
public sealed class LeaderboardItemFormatter : UnionFormatter<LeaderboardItem>
{
    public LeaderboardItemFormatter()
        : base(LeaderboardItemKeyTable.Entries, reportUnkeyedClasses: false)
    {
    }
}
