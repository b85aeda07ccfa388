using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.GameComponents.Utils;

/// <summary>Folds definition checksums into the one value the client compares with the server's.</summary>
public static class GameEntityHelper
{
    /// <summary>
    /// Add, then rotate right by one bit, for each value in order; plus 1 at the end. Absent components
    /// and checksums without a value are skipped. Errors of a definition reach the caller.
    /// </summary>
    public static long CalculateChecksum(IEnumerable<IGameComponent?> allComponents, int gameEngineVersion)
    {
        var values = new List<long>();
        foreach (IGameComponent? component in allComponents)
        {
            long? value = component?.CalculateChecksum(gameEngineVersion);
            if (value.HasValue)
            {
                values.Add(value.Value);
            }
        }

        ulong accumulator = 0UL;
        foreach (long value in values)
        {
            accumulator = RotateRight(unchecked(accumulator + (ulong)value));
        }

        return unchecked((long)(accumulator + 1UL));
    }

    public static ulong RotateRight(ulong value) => (value >> 1) | (value << 63);

    /// <summary>
    /// The checksum of an entity database: the components of every entity, the entities in ascending
    /// id order (a stable order, so equal ids keep theirs). An entity without a component list adds nothing.
    /// </summary>
    public static long CalculateDatabaseChecksum(IEnumerable<GameEntity?> entities, int gameEngineVersion)
    {
        IEnumerable<IGameComponent?> components = entities
            .Where(e => e is not null)
            .OrderBy(e => e!.GameEntityId)
            .SelectMany(e => e!.Components ?? Enumerable.Empty<IGameComponent?>());
        return CalculateChecksum(components, gameEngineVersion);
    }
}
