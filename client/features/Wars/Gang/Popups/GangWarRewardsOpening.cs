using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>One opening of the gang-war rewards popup: the war whose places pay.</summary>
public sealed record GangWarRewardsOpening(GangWarInfo? War);
