/*
 * Describes one placed entity and its checksum, which the game mode adds up for its houses, guard
 * houses, initial and template entities.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An entity that a game mode places on the board for the players of the listed roles.</summary>
[WireRecord]
public class EntityInfo
{
    [WireKey(0)]
    public int GameEntityId { get; set; }

    [WireKey(1)]
    public float LocationX { get; set; }

    [WireKey(2)]
    public float LocationY { get; set; }

    [WireKey(3)]
    public List<PlayerGameRole>? PlayerGameRoles { get; set; }

    [WireKey(4)]
    public BoardRectangleArea? InvalidationRectangleArea { get; set; }

    /// <summary>
    /// Id 5 at (3, 2) without roles or area gives 5 + 768 + 131072 = 131845. The terms are added,
    /// not packed, so a large id carries into the location. An absent area adds 0, but one lacking
    /// a corner is an error.
    /// </summary>
    public long CalculateChecksum() =>
        unchecked(GameEntityId
            + (ChecksumTerms.Truncate(LocationX) << 8)
            + (ChecksumTerms.Truncate(LocationY) << 16)
            + ChecksumTerms.Sum64OrZero(PlayerGameRoles)
            + (InvalidationRectangleArea?.CalculateChecksum() ?? 0L));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameEntityId={0}, Location=({1},{2}), ", GameEntityId, LocationX, LocationY)
        + string.Format(CultureInfo.InvariantCulture, "PlayerGameRoles={0}, InvalidationRectangleArea={1}", PlayerGameRoles.AsDelimited(), InvalidationRectangleArea);
}
