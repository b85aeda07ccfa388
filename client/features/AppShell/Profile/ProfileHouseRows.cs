using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>Which of a house's stat rows the profile shows, and in what order.</summary>
public static class ProfileHouseRows
{
    /// <summary>The rows' order; two to a line.</summary>
    public static readonly IReadOnlyList<CardPropertyType> Order = [CardPropertyType.Range, CardPropertyType.HitSpeed, CardPropertyType.Hitpoints, CardPropertyType.Damage];

    /// <summary>The kept kinds in the fixed order (rows of one kind keep theirs); only hit points and damage when asked.</summary>
    public static IReadOnlyList<CardPropertyModel> Select(IEnumerable<CardPropertyModel?>? properties, bool damageAndHitpointsOnly)
    {
        if (properties is null)
        {
            return [];
        }

        return [.. properties
            .OfType<CardPropertyModel>()
            .Where(p => Kept(p.Type, damageAndHitpointsOnly))
            .OrderBy(p => IndexOf(p.Type))];
    }

    private static bool Kept(CardPropertyType type, bool damageAndHitpointsOnly) =>
        damageAndHitpointsOnly ? type is CardPropertyType.Damage or CardPropertyType.Hitpoints : IndexOf(type) >= 0;

    private static int IndexOf(CardPropertyType type)
    {
        for (int i = 0; i < Order.Count; i++)
        {
            if (Order[i] == type)
            {
                return i;
            }
        }

        return -1;
    }
}
