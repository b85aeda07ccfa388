/*
 * Keeps the arguments of a PlaceCard call together in the placement queue until PlaceDueCard reads
 * them at their tick.
 */
namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>One card placement waiting for its tick.</summary>
    public struct NewEntityInfo
    {
        public int team;
        public int entityID;
        public int cardId;
        public int level;
        public Board.TileCoord position;
        public long placeAtTick;
        public int gamePlaceCardId;
        public bool ignoreDebtCalculation;
        public bool useDeckPlayableCards;
    }
}
