using QZ.Common.Shared.API;

namespace QZ.Common.Shared;

/// <summary>A placement the engine has carried out; kept for the placed-cards checksum.</summary>
public class GamePlacedCard : GamePlaceCard
{
    /// <summary>The engine's index of the player who placed the card.</summary>
    public int PlayerIndex;
}
