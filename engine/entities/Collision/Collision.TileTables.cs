using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

public static partial class Collision
{
    private const int TileTypeCount = 4;

    private static Dictionary<BaseType, bool[]>? _destinationTileTypeByBaseType;
    private static bool[]? _drifterTileTypes;

    /// <summary>
    /// The tiles an entity may stand on, indexed by <see cref="Board.TileType"/>. Built on the first call and
    /// shared by every caller; never change the arrays.
    /// </summary>
    public static bool[] GetDestinationTileTypesByBaseTypeAndMovementType(BaseType baseType, MovementType movementType)
    {
        if (_destinationTileTypeByBaseType is null)
        {
            _destinationTileTypeByBaseType = new Dictionary<BaseType, bool[]>
            {
                [BaseType.Air] = Tiles(ground: true, water: true, obstacle: true),
                [BaseType.Ground] = Tiles(ground: true, water: false, obstacle: false),
                [BaseType.Aquatic] = Tiles(ground: false, water: true, obstacle: false),
            };
            _drifterTileTypes = Tiles(ground: true, water: true, obstacle: false);
        }

        if (baseType == BaseType.Ground && movementType == MovementType.Drift)
        {
            return _drifterTileTypes!;
        }

        if (_destinationTileTypeByBaseType.TryGetValue(baseType, out bool[]? tiles))
        {
            return tiles;
        }

        throw new ArgumentOutOfRangeException(nameof(baseType), baseType, "Only air, ground and aquatic entities have legal tiles.");
    }

    // Off the board is never legal.
    private static bool[] Tiles(bool ground, bool water, bool obstacle)
    {
        var tiles = new bool[TileTypeCount];
        tiles[(int)Board.TileType.Ground] = ground;
        tiles[(int)Board.TileType.Water] = water;
        tiles[(int)Board.TileType.Obstacle] = obstacle;
        tiles[(int)Board.TileType.OutOfBoard] = false;
        return tiles;
    }
}
