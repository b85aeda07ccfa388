#pragma warning disable IDE1006 // The path finder keeps the names of the server's; keep.

namespace QZ.GameEngine;

public partial class PriorityQueue
{
    public struct Element
    {
        public PathfindingNode key;
        public int priority;

        public Element(PathfindingNode key, int priority)
        {
            this.key = key;
            this.priority = priority;
        }
    }
}
