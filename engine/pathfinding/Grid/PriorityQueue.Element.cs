/*
 * Pairs a node reference with its priority, whereas the queue's heap arrays hold node indices.
 */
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
