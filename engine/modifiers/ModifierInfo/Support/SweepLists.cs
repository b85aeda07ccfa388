using System.Collections.Generic;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>The id lists an area sweep keeps: those it has hit, and the two candidate lists it alternates between.</summary>
internal static class SweepLists
{
    // A crowded battle's sweep has hit at most about 14 entities and taken 17 candidates in one call: made
    // at that size, the lists do not grow while a battle runs.
    private const int Capacity = 32;

    public static List<int>[] NewCandidates() => [new List<int>(Capacity), new List<int>(Capacity)];

    public static List<int> NewHandled() => new(Capacity);

    /// <summary>A new list holding the source's ids in order.</summary>
    public static List<int> CopyHandled(List<int> source)
    {
        var copy = new List<int>(source.Count > Capacity ? source.Count : Capacity);
        copy.AddRange(source);
        return copy;
    }

    /// <summary>New lists holding the source's entries in order, list by list.</summary>
    public static List<int>[] CopyCandidates(List<int>[] source)
    {
        List<int>[] copy = NewCandidates();
        for (int i = 0; i < source.Length && i < copy.Length; i++)
        {
            copy[i].AddRange(source[i]);
        }

        return copy;
    }
}
