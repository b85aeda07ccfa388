using System;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>
    /// Orders both queues by tick, then entity id, and never answers "equal": an equal key already queued
    /// counts as greater, so a later duplicate goes in front of it. The server queues the same way; keep.
    /// </summary>
    public struct SortedListKey : IComparable<SortedListKey>
    {
        public int entityID;
        public long placeAtTick;

        public SortedListKey(int entityID, long placeAtTick)
        {
            this.entityID = entityID;
            this.placeAtTick = placeAtTick;
        }

        public readonly int CompareTo(SortedListKey other)
        {
            if (placeAtTick != other.placeAtTick)
            {
                return placeAtTick < other.placeAtTick ? -1 : 1;
            }

            return entityID < other.entityID ? -1 : 1;
        }
    }
}
