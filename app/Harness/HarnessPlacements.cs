using QZ.Client.Battle.Controller;
using QZ.Common.Shared;

namespace QZ.App.Harness;

/// <summary>What a script reads of the placements of a battle.</summary>
public static class HarnessPlacements
{
    /// <summary>Whether the controller's battle holds a card of its local player on that tile (read through the view's guard when it has one).</summary>
    public static bool PlacedOn(GameController controller, int column, int row)
    {
        System.ArgumentNullException.ThrowIfNull(controller);
        if (controller.GameEngine is not { } engine)
        {
            return false;
        }

        int player = controller.PlayerIndex;
        bool Find()
        {
            foreach (GamePlacedCard card in engine.GetGamePlacedCards())
            {
                if (card.PlayerIndex == player && card.TileCoord is { } tile && tile.X == column && tile.Y == row)
                {
                    return true;
                }
            }

            return false;
        }

        return controller.View is { } view ? view.Read("script placements", _ => Find()) : Find();
    }
}
