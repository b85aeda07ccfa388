#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

/// <summary>
/// The open list: sorted by ascending priority, equal priorities leave in push order. Which of equal
/// paths a search returns depends on that order; keep it.
/// </summary>
public partial class PriorityQueue
{
    // The sorted elements are _elements[_head .. _head + _count): a pop moves the head instead of shifting
    // every element after it.
    private Element[] _elements = new Element[32];
    private int _head;
    private int _count;

    public int Count => _count;

    public void push(PathfindingNode arg_key, int arg_priority)
    {
        // Before the first element of strictly greater priority: the list is sorted, so a binary search
        // finds the same place as a scan from the front.
        int lo = _head;
        int hi = _head + _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_elements[mid].priority <= arg_priority)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        int end = _head + _count;
        if (end == _elements.Length)
        {
            MakeRoom();
            lo -= end - (_head + _count);
            end = _head + _count;
        }

        Array.Copy(_elements, lo, _elements, lo + 1, end - lo);
        _elements[lo] = new Element(arg_key, arg_priority);
        _count++;
    }

    public PathfindingNode pop()
    {
        if (_count == 0)
        {
            throw new InvalidOperationException("Attempted to pop off an empty queue");
        }

        PathfindingNode key = _elements[_head].key;
        _elements[_head] = default;
        _head++;
        _count--;
        if (_count == 0)
        {
            _head = 0;
        }

        return key;
    }

    public bool isEmpty() => _count == 0;

    public void Clear()
    {
        Array.Clear(_elements, _head, _count);
        _head = 0;
        _count = 0;
    }

    // Full at the back: move the elements to the front, or grow when they fill the array.
    private void MakeRoom()
    {
        if (_head == 0)
        {
            Array.Resize(ref _elements, _elements.Length * 2);
            return;
        }

        Array.Copy(_elements, _head, _elements, 0, _count);
        Array.Clear(_elements, _count, _head);
        _head = 0;
    }
}
