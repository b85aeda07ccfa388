using System;
using System.Collections.Generic;

namespace QZ.GameEngine.View;

public sealed partial class BattleView
{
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
}
