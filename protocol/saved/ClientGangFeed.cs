using QZ.Common.Shared.API.Gang;
using QZ.Common.Wire;

namespace QZ.Client.Common.Extensions;

/// <summary>A gang feed item as the gang model keeps it, with the local player's liked flag.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class ClientGangFeed
{
    /// <summary>The item; null when a file holds a kind this client does not know.</summary>
    [WireKey(0)]
    public GangFeed? GangFeed { get; set; }

    /// <summary>Whether the local player likes the item; none until the player likes or unlikes it.</summary>
    [WireKey(1)]
    public bool? Liked { get; set; }
}
