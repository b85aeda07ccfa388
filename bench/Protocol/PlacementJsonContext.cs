using System.Collections.Generic;
using System.Text.Json.Serialization;
using QZ.Common.Shared.API;

namespace QZ.Bench.Protocol;

/// <summary>
/// The source-generated JSON baseline of the placement messages. The batch is a plain list of placements:
/// JSON gets no type tags, which only flatters it against the keyed union of the wire.
/// </summary>
[JsonSerializable(typeof(GamePlaceCardRequest))]
[JsonSerializable(typeof(List<GamePlaceCard>))]
internal sealed partial class PlacementJsonContext : JsonSerializerContext
{
}
