/*
 * Describes an entity owned by one side; its checksum counts for the game mode only in the
 * fallback, when animations and flag criteria are both absent.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An entity that belongs to one side.</summary>
[WireRecord(Gaps = new[] { 1, 2 })]
public class OwnedEntityInfo
{
    // Keys 1 and 2 are declared as gaps on the record, so the next key in use is 3.
    [WireKey(0)]
    public int GameEntityId { get; set; }

    [WireKey(3)]
    public List<PlayerGameRole>? PlayerGameRoles { get; set; }

    [WireKey(4)]
    public BoardRectangleArea? InvalidationRectangleArea { get; set; }

    [WireKey(5)]
    public EntityOwnership EntityOwnership { get; set; }

    // Rival adds 1 and Home 0, directly onto the id. An absent area adds 0.
    public long CalculateChecksum() =>
        unchecked(GameEntityId
            + (long)EntityOwnership
            + ChecksumTerms.Sum64OrZero(PlayerGameRoles)
            + (InvalidationRectangleArea?.CalculateChecksum() ?? 0L));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameEntityId={0}, PlayerGameRoles={1}, InvalidationRectangleArea={2}, EntityOwnership={3}", GameEntityId, PlayerGameRoles.AsDelimited(), InvalidationRectangleArea, EntityOwnership);
}
