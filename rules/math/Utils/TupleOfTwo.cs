/*
 * Joins two values so that they can serve as one dictionary key or sort key. Equals and
 * GetHashCode rely on the same default comparers, so equal pairs hash alike. Both properties are
 * settable, so a pair must not change while a hash table holds it as a key.
 */
using System;
using System.Collections.Generic;

namespace QZ.Common.Utils;

/// <summary>A mutable pair with value equality and ordering by first, then second.</summary>
public class Tuple<TFirst, TSecond> : IEquatable<Tuple<TFirst, TSecond>>, IComparable
{
    public Tuple(TFirst first, TSecond second)
    {
        First = first;
        Second = second;
    }

    public TFirst First { get; set; }

    public TSecond Second { get; set; }

    public bool Equals(Tuple<TFirst, TSecond>? other) =>
        other is not null
        && EqualityComparer<TFirst>.Default.Equals(First, other.First)
        && EqualityComparer<TSecond>.Default.Equals(Second, other.Second);

    public override bool Equals(object? obj)
    {
        if (obj is null)
        {
            return false;
        }

        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        // A subclass instance is unequal here, though the typed overload accepts it.
        return obj.GetType() == GetType() && Equals((Tuple<TFirst, TSecond>)obj);
    }

    public override int GetHashCode()
    {
        int first = First is null ? 0 : EqualityComparer<TFirst>.Default.GetHashCode(First);
        int second = Second is null ? 0 : EqualityComparer<TSecond>.Default.GetHashCode(Second);
        // The factor makes order count: (1, 2) hashes to 399, (2, 1) to 795.
        return unchecked(first * 397) ^ second;
    }

    public int CompareTo(object? obj)
    {
        if (obj is not Tuple<TFirst, TSecond> other)
        {
            return -1;
        }

        int result = Comparer<TFirst>.Default.Compare(First, other.First);
        return result != 0 ? result : Comparer<TSecond>.Default.Compare(Second, other.Second);
    }
}
