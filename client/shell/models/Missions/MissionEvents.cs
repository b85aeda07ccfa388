using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Models.Missions;

/// <summary>A mission already held changed; <c>PrevCount</c> is the count it had before.</summary>
public sealed record MissionInfoUpdatedEvent(int PrevCount, MissionInfo Mission);

public sealed record MissionInfoAddedEvent(MissionInfo Mission);

/// <summary>A mission's reward was collected; <c>CurrentPoints</c> are the points reward's points before the answer.</summary>
public sealed record MissionRewardCollectedEvent(CollectMissionRewardsResponse CollectMissionRewardsResponse, int CurrentPoints);

public sealed record ReplaceMissionEvent(string? OldMissionId, MissionInfo NewMission);
