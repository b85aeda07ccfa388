#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

/// <summary>
/// The open list of search nodes, by their index in the grid's node array: ascending priority, equal priorities
/// leave in push order. Which of equal paths a search returns depends on that order; keep it.
/// </summary>
public class PriorityQueue
{
    // A binary heap keyed by (priority, push number): every key is distinct, so the pops come in the order
    // of a list sorted by priority that keeps push order among equals, without moving the list at a push.
    // Indices, not node references: the heap moves its entries at every push and pop, and moving an int
    // needs no write barrier.
    // About 70 entries at most in a crowded battle's searches; made at 256 (3 KB) so that none grows it mid-battle.
    private int[] _keys = new int[256];
    private long[] _orders = new long[256];
    private int _count;
    private uint _pushes;

    public int Count => _count;

    public void push(int arg_key, int arg_priority)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _orders, _orders.Length * 2);
        }

        // The priority in the high half keeps its sign's order; the push number breaks ties.
        long order = ((long)arg_priority << 32) | _pushes++;
        int[] keys = _keys;
        long[] orders = _orders;
        int at = _count++;
        while (at > 0)
        {
            int parent = (at - 1) >> 1;
            if (orders[parent] < order)
            {
                break;
            }

            keys[at] = keys[parent];
            orders[at] = orders[parent];
            at = parent;
        }

        keys[at] = arg_key;
        orders[at] = order;
    }

    public int pop()
    {
        if (_count == 0)
        {
            throw new InvalidOperationException("Attempted to pop off an empty queue");
        }

        int[] keys = _keys;
        long[] orders = _orders;
        int key = keys[0];
        int last = --_count;
        if (last == 0)
        {
            _pushes = 0;
            return key;
        }

        // The last element sinks from the root to its place.
        int moved = keys[last];
        long order = orders[last];
        int at = 0;
        while (true)
        {
            int child = (at << 1) + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && orders[child + 1] < orders[child])
            {
                child++;
            }

            if (order < orders[child])
            {
                break;
            }

            keys[at] = keys[child];
            orders[at] = orders[child];
            at = child;
        }

        keys[at] = moved;
        orders[at] = order;
        return key;
    }

    public bool isEmpty() => _count == 0;

    public void Clear()
    {
        _count = 0;
        _pushes = 0;
    }
}
