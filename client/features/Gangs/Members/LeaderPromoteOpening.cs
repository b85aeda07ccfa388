using System;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>One opening of the handover confirmation: the member named and the handover OK runs; a bare opening has neither.</summary>
public sealed record LeaderPromoteOpening(string? MemberName, Action? Ok);
