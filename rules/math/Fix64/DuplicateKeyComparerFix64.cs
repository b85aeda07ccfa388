using System.Collections.Generic;

namespace QZ.Common.Math;

/// <summary>Orders Fix64 keys but never reports two as equal, so sorted lists keep every entry of a key.</summary>
public sealed class DuplicateKeyComparerFix64 : IComparer<Fix64>
{
    public int Compare(Fix64 x, Fix64 y)
    {
        int result = x.CompareTo(y);
        return result == 0 ? -1 : result;
    }
}
