/*
 * Chooses the tile on which the computer player puts a card. Both searches walk a fixed order of
 * candidates, ask the engine through IsValid about each, and return the first one accepted. Both
 * fall back on HomePoint, so a result may be a tile the engine did not accept. Board and engine
 * must have been set through SetReferences beforehand.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class PlayerAI
{
    private const int OpponentIndex = 0;

    // Toward the chosen side first, then the other; the sign is applied at run time.
    private static ReadOnlySpan<int> ColumnSteps => [0, 1, 2, 3, 4, 5, 6, 7, 8, -1, -2, -3, -4, -5, -6, -7, -8];

    // Rows nearer the own back line before rows nearer the middle.
    private static ReadOnlySpan<int> RowOffsets => [0, -2, -4, -6, -8, 2, 4, 6, 8];

    /// <summary>The first valid tile around the home point, leaning to the side where the opponent has more troops.</summary>
    public Board.TileCoord GetGroundCardLocation(Entity card)
    {
        ArgumentNullException.ThrowIfNull(card);
        GameEngine engine = RequireAIEngine();
        Board board = Board!;
        int half = board.HorizontalTilesCount / 2;
        int left = 0;
        int right = 0;
        foreach (Entity entity in engine.Players[OpponentIndex].Entities)
        {
            if (entity.Info?.SubType != SubType.Regular || entity.AboutToDie || entity.Position is null)
            {
                continue;
            }

            long x = (long)entity.Position.Point.X;
            // A troop on the middle column counts as left: with 18 columns half is 9, so x = 9 is
            // left and 10 is right.
            if (half >= x)
            {
                left++;
            }
            else
            {
                right++;
            }
        }

        // A tie, including no troops at all, leans right.
        int side = left > right ? -1 : 1;
        Board.TileCoord home = HomePoint();
        foreach (int step in ColumnSteps)
        {
            int dx = step * side;
            // The whole row list is tried in one column before the next. On an 18 by 32 board home
            // is (9, 24); leaning left, column 9 is tried at rows 24, 22, 20, 18, 16, 26, 28, 30,
            // 32, then columns 8 down to 1, then 10 to 17.
            foreach (int dy in RowOffsets)
            {
                var tile = new Board.TileCoord(home.x + dx, home.y + dy);
                if (IsValid(engine, card, tile))
                {
                    return tile;
                }
            }
        }

        engine.Logger.Warn("Couldn't find a resonable location, defaulting");
        // Home was the first tile tried, so this returns a tile that IsValid has refused.
        return home;
    }

    /// <summary>
    /// With efficient usage, the tile of the first troop, else around the first house, of the side the card's
    /// modifiers affect; otherwise, or when nothing fits, the home point.
    /// </summary>
    public Board.TileCoord GetProjectileCardLocation(Entity card, bool efficientProjectileUsage)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!efficientProjectileUsage)
        {
            // This path needs only the board, and the tile is not validated.
            return HomePoint();
        }

        GameEngine engine = RequireAIEngine();
        int targetIndex = AffectsHomeTeam(card) ? AIPlayerIndex : OpponentIndex;
        List<Entity> entities = engine.Players[targetIndex].Entities;
        // Troops are taken in list order, not by distance or strength, and get one try each, on
        // their own tile.
        foreach (Entity entity in entities)
        {
            if (entity.Info?.SubType != SubType.Regular || entity.AboutToDie || entity.Position is null)
            {
                continue;
            }

            Board.TileCoord own = Board.GetTileCoord(entity.Position.Point);
            if (IsValid(engine, card, own))
            {
                return own;
            }
        }

        foreach (Entity entity in entities)
        {
            // Info needs its own null test here, since a null subtype would pass as not Regular.
            if (entity.Info is null || entity.Info.SubType == SubType.Regular || entity.AboutToDie || entity.Position is null)
            {
                continue;
            }

            Board.TileCoord own = Board.GetTileCoord(entity.Position.Point);
            if (IsValid(engine, card, own))
            {
                return own;
            }

            // Tries the columns p to the left and right, each level with the house, then p up,
            // then p down. A house at (5, 10) with p = 3 gives (2, 10), (2, 7), (2, 13), (8, 10),
            // (8, 7), (8, 13).
            int p = entity.Physics?.PlacementSize ?? 1;
            for (int i = 0; i < 2; i++)
            {
                int dx = i == 0 ? -p : p;
                for (int j = 0; j < 3; j++)
                {
                    int dy = j switch { 0 => 0, 1 => -p, _ => p };
                    var tile = new Board.TileCoord(own.x + dx, own.y + dy);
                    if (IsValid(engine, card, tile))
                    {
                        return tile;
                    }
                }
            }
        }

        return HomePoint();
    }

    /// <summary>The middle of the computer player's own half.</summary>
    public Board.TileCoord HomePoint()
    {
        Board board = Board ?? throw new InvalidOperationException("The computer player has no board; SetReferences first.");
        // Multiplying before dividing keeps precision: 30 rows give 90 / 4 = 22, where 3 * (30 /
        // 4) would give 21.
        return new Board.TileCoord(board.HorizontalTilesCount / 2, 3 * board.VerticalTilesCount / 4);
    }

    private static bool AffectsHomeTeam(Entity card)
    {
        // One modifier naming the home team decides for the whole card; a card without modifiers
        // is aimed at the opponent.
        foreach (Modifier modifier in card.ModifierList)
        {
            if (modifier.AffectedTargetsTypes is { } types && types.Contains(AffectedTargetsType.HomeTeam))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Asks for player index 1 and drops both out values, so the reason for a refusal is lost here.
    /// </summary>
    private static bool IsValid(GameEngine engine, Entity card, Board.TileCoord tile) =>
        engine.IsValidMove(AIPlayerIndex, card, tile, false, out Fix64 _, false, out string _) == MoveValidity.MoveValid;

    private GameEngine RequireAIEngine() =>
        GameEngine ?? throw new InvalidOperationException("The computer player has no game engine; SetReferences first.");
}
