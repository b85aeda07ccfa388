using System;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>One opening of the leave confirmation: what hears the answer; a bare opening has nothing to tell.</summary>
public sealed record LeaveGangOpening(Action<bool>? Leave);
