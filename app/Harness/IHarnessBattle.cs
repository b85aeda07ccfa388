using System.Numerics;

namespace QZ.App.Harness;

/// <summary>What a script's drag needs of the battle on the screen: where a hand card and a tile are.</summary>
public interface IHarnessBattle
{
    /// <summary>The hand is dealt and the board is laid out: drags can start.</summary>
    bool Ready { get; }

    /// <summary>The game has ended: a drag has nothing left to play.</summary>
    bool Ended { get; }

    /// <summary>Where the card of hand slot <paramref name="slot"/> is, in reference pixels; null when the slot holds none.</summary>
    Vector2? SlotPoint(int slot);

    /// <summary>The centre of the tile at <paramref name="column"/>, <paramref name="row"/> on the screen; null off the board.</summary>
    Vector2? TilePoint(int column, int row);

    /// <summary>Whether the battle holds a card the local player placed on that tile.</summary>
    bool PlacedOn(int column, int row);
}
