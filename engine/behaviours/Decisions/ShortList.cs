using System.Collections.Generic;
using System.Runtime.InteropServices;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Membership in the short lists a modifier or a search holds (a few states, a few ids): a plain loop,
/// where the list's own search sets up a vectorised scan that costs more than the handful of entries.
/// </summary>
internal static class ShortList
{
    internal static bool Holds(List<EntityStateEnum>? list, EntityStateEnum value)
    {
        if (list is null)
        {
            return false;
        }

        foreach (EntityStateEnum entry in CollectionsMarshal.AsSpan(list))
        {
            if (entry == value)
            {
                return true;
            }
        }

        return false;
    }

    internal static bool Holds(List<int> list, int value)
    {
        foreach (int entry in CollectionsMarshal.AsSpan(list))
        {
            if (entry == value)
            {
                return true;
            }
        }

        return false;
    }
}
