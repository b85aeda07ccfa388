using System.Collections.Generic;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>One opening of the past-wars popup: the gang's war log in the server's order.</summary>
public sealed record GangPastWarsOpening(IReadOnlyList<GangWarLog?>? Wars);
