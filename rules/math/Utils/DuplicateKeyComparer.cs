using System;
using System.Collections.Generic;

namespace QZ.Common.Utils;

/// <summary>Orders keys but never reports two as equal, so sorted collections accept repeated keys.</summary>
public class DuplicateKeyComparer<TKey> : IComparer<TKey>
    where TKey : IComparable
{
    public int Compare(TKey? x, TKey? y)
    {
        int result = Comparer<TKey>.Default.Compare(x, y);
        return result == 0 ? -1 : result;
    }
}
