#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;
using System.Collections.Generic;

namespace QZ.GameEngine;

/// <summary>
/// The open list: sorted by ascending priority, equal priorities leave in push order. Which of equal
/// paths a search returns depends on that order; keep it.
/// </summary>
public partial class PriorityQueue
{
    public List<Element> queue = new();

    public void push(PathfindingNode arg_key, int arg_priority)
    {
        // Before the first element of strictly greater priority: the list is sorted, so a binary search
        // finds the same place as a scan from the front.
        int lo = 0;
        int hi = queue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (queue[mid].priority <= arg_priority)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        queue.Insert(lo, new Element(arg_key, arg_priority));
    }

    public PathfindingNode pop()
    {
        if (queue.Count == 0)
        {
            throw new InvalidOperationException("Attempted to pop off an empty queue");
        }

        PathfindingNode key = queue[0].key;
        queue.RemoveAt(0);
        return key;
    }

    public bool isEmpty() => queue.Count == 0;

    public void Clear() => queue.Clear();
}
