using System.Collections.Generic;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>The id lists an area sweep keeps: those it has hit, and the two candidate lists it alternates between.</summary>
internal static class SweepLists
{
    public static List<int>[] NewCandidates() => [new List<int>(), new List<int>()];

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
