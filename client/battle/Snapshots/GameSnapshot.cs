using System.Collections.Generic;
using QZ.Common.Shared;

namespace QZ.Client.Battle.Snapshots;

/// <summary>One slot of the snapshot ring: an engine copy, its tick and the placements made since.</summary>
public sealed class GameSnapshot
{
    private readonly object _releaseLock = new();

    public IGameEngine? GameEngine { get; set; }

    public long Tick { get; set; }

    public List<GamePlacedCard> CardsPlacedSince { get; set; } = [];

    public bool Valid { get; set; }

    /// <summary>Gives the copy back to the engine's pools once; a slot that holds nothing is left alone.</summary>
    public void Release()
    {
        if (!Valid || GameEngine is null)
        {
            return;
        }

        lock (_releaseLock)
        {
            if (Valid && GameEngine is { } engine)
            {
                // Emptied first: a release that throws leaves no slot that would release the same copy again.
                Valid = false;
                GameEngine = null;
                engine.ReleaseSnapshot();
            }
        }
    }
}
