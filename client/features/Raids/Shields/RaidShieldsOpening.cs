using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Raids.Shields;

/// <summary>One opening of the shields list: the shields the server has on sale, in its order.</summary>
public sealed record RaidShieldsOpening(IReadOnlyList<HouseShieldInfo?>? Shields);
