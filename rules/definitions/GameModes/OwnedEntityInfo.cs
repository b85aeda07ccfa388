using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An entity that belongs to one side.</summary>
public class OwnedEntityInfo
{
    public int GameEntityId { get; set; }

    public List<PlayerGameRole>? PlayerGameRoles { get; set; }

    public BoardRectangleArea? InvalidationRectangleArea { get; set; }

    public EntityOwnership EntityOwnership { get; set; }

    public long CalculateChecksum() =>
        unchecked(GameEntityId
            + (long)EntityOwnership
            + ChecksumTerms.Sum64OrZero(PlayerGameRoles)
            + (InvalidationRectangleArea?.CalculateChecksum() ?? 0L));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameEntityId={0}, PlayerGameRoles={1}, InvalidationRectangleArea={2}, EntityOwnership={3}", GameEntityId, PlayerGameRoles.AsDelimited(), InvalidationRectangleArea, EntityOwnership);
}
