using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    private const int TileTypeCount = 4;

    private readonly Dictionary<BaseType, bool[]> _destinationTileTypeByBaseType = new()
    {
        [BaseType.Air] = Tiles(ground: true, water: true, obstacle: true),
        [BaseType.Ground] = Tiles(ground: true, water: false, obstacle: false),
        [BaseType.Aquatic] = Tiles(ground: false, water: true, obstacle: false),
    };

    private readonly bool[] _drifterTileTypes = Tiles(ground: true, water: true, obstacle: false);

    /// <summary>
    /// The tiles an entity may stand on, indexed by <see cref="Board.TileType"/>. Built with the solver and
    /// shared by every caller of this engine; never change the arrays.
    /// </summary>
    public bool[] GetDestinationTileTypesByBaseTypeAndMovementType(BaseType baseType, MovementType movementType)
    {
        if (baseType == BaseType.Ground && movementType == MovementType.Drift)
        {
            return _drifterTileTypes;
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
