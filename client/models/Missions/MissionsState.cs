using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Missions;

/// <summary>Whose missions: the player's or the gang's (the wire values of the missions messages).</summary>
public enum MissionContext
{
    Player = 1,
    Gang = 2,
}

/// <summary>What the missions model needs of one mission: its order, its state and its expiry.</summary>
public sealed record MissionTiming(string? MissionId, DateTime CreationTime, DateTime? ExpiryTime, bool IsActive);

/// <summary>
/// The part of a missions message that the model's timers and rules read. The social messages' missions
/// records are mapped onto it where they are received (they are being laid out at the same time), so the model
/// does not depend on their shape.
/// </summary>
public sealed record MissionsState(
    MissionContext Context,
    IReadOnlyList<MissionTiming> Missions,
    DateTime? CycleExpiryTime,
    int? FreeReplaceMissionTimeWindowInSecs,
    DateTime? LastMissionReplaceTime,
    int? Points,
    int? RequiredPoints);

/// <summary>Sends the missions request of a context; the social messages fill it, until then it logs.</summary>
public interface IMissionsRequests
{
    void RequestMissionsInfo(MissionContext context);
}

public sealed class LoggedMissionsRequests : IMissionsRequests
{
    private readonly IHostLogger _logger;

    public LoggedMissionsRequests(IHostLogger logger)
    {
        _logger = logger;
    }

    public void RequestMissionsInfo(MissionContext context) => _logger.Info("No missions request message yet: " + context + " missions not asked for");
}
