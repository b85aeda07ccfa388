using System;
using System.Collections.Generic;

namespace QZ.GameEngine.View;

public sealed partial class BattleView
{
    // The snap query's own working list and arguments: asked every drag frame, it allocates nothing and writes
    // nothing of the engine (the engine's own search keeps its candidates on the engine).
    private readonly Func<BattleView, bool> _snapReader = static view => view.Snap();
    private readonly List<Board.TileCoord> _snapCandidates = [];
    private int _snapPlayer;
    private int _snapEntity;
    private Board.TileCoord _snapBase;
    private int _snapRange;
    private Board.TileCoord _snapFound;

    /// <summary>
    /// The first tile around the base tile (itself excluded) within the range where the card of the player's
    /// playable cards with that entity id may go, searched as the engine's own placement snap searches; false
    /// when none is found or the player has no such card.
    /// </summary>
    public bool TrySnapToValidLocation(int playerIndex, int cardEntityId, Board.TileCoord baseTile, int maxTileRange, out Board.TileCoord found)
    {
        _snapPlayer = playerIndex;
        _snapEntity = cardEntityId;
        _snapBase = baseTile;
        _snapRange = maxTileRange;
        _snapFound = default;
        bool snapped = Read("placement snap", _snapReader);
        found = _snapFound;
        return snapped;
    }

    /// <summary>
    /// The invalid areas of the card in the player's deck slot that the player is meant to see (the rival's
    /// side of the board, not the obstacles, water and buildings the placement also avoids), copied into
    /// <paramref name="output"/> after what it holds. Nothing is added when the card may go anywhere.
    /// </summary>
    public void VisibleInvalidPlacementAreas(int playerIndex, int deckSlot, List<Board.BoardRectangleArea> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _ = Read("visible placement areas", view =>
        {
            view._placement.Entities.Clear();
            view._placement.Entities.Add(view.Card(playerIndex, deckSlot));
            List<Board.BoardRectangleArea>? areas = view._engine.GetInvalidPlacement(view._placement.Entities, out int visible, view._placement);
            view._placement.Entities.Clear();
            if (areas is null)
            {
                return 0;
            }

            int count = visible < areas.Count ? visible : areas.Count;
            for (int i = 0; i < count; i++)
            {
                output.Add(areas[i]);
            }

            return count;
        });
    }

    private bool Snap()
    {
        Player[] players = _engine.Players;
        if ((uint)_snapPlayer >= (uint)players.Length || players[_snapPlayer].Deck?.GetEntityByEntityId(_snapEntity, true) is not { } card)
        {
            return false;
        }

        bool snapped = _engine.TrySnapToValidLocation(_snapPlayer, card, _snapBase, _snapRange, _placement, _snapCandidates, out Board.TileCoord found);
        _placement.Entities.Clear();
        _snapFound = found;
        return snapped;
    }
}
