using System;
using System.Collections.Generic;

namespace QZ.Common.Utils;

public static class CommonUtils
{
    /// <summary>A general-purpose generator for presentation code; never used by the simulation.</summary>
    public static Random CreateNewRandom() => new(Guid.NewGuid().GetHashCode());

    /// <summary>
    /// Keeps a list sorted when items usually arrive in order: appends unless the last item orders after the
    /// new one, else inserts where a binary search puts it. With a comparer that never reports equality an
    /// item equal to others goes after them.
    /// </summary>
    public static void AddLastToListSorted<T>(List<T> list, T item, IComparer<T> comparer)
    {
        if (list.Count > 0)
        {
            T last = list[list.Count - 1];
            if (last is not null && comparer.Compare(last, item) > 0)
            {
                int index = list.BinarySearch(item, comparer);
                // A comparer that reports equality gives the match's index; inserting there keeps the order
                // instead of failing on a complemented position.
                list.Insert(index >= 0 ? index : ~index, item);
                return;
            }
        }

        list.Add(item);
    }
}
