using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.GameItem;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>What the activity log reads and opens besides its game cards.</summary>
public interface IActivityLogPorts : IGameLogPorts
{
    bool IsRaidActive { get; }

    int RaidUnlockAtBattleStage { get; }

    /// <summary>A plain match is being sought now (not a tournament's): the log is not asked for meanwhile.</summary>
    bool IsMatchingOutsideTournament { get; }

    /// <summary>The log popup, shown for the opening given; none when it could not open.</summary>
    Task<PlayerActivityLog?> ShowActivityLog(ActivityLogOpening opening);
}
