using System.Collections.Generic;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.Missions;

/// <summary>One opening of a gang mission's contributors: its participants; none (a catalogue row's bare opening) shows that nobody contributed.</summary>
public sealed record GangContributionOpening(IEnumerable<MissionParticipant?>? Participants);
