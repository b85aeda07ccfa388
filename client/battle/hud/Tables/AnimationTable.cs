using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>How the battle reads its game mode's animation table: the role's entry, then the phase's steps.</summary>
public static class AnimationTable
{
    /// <summary>
    /// The first entry of <paramref name="role"/>; with <paramref name="fallbackToFirst"/> (the game end) the
    /// list's first entry when the role has none. Null without a table or a match.
    /// </summary>
    public static QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? FindRole(List<QZ.Common.Shared.GameComponents.AnimationPerPlayerRole>? table, PlayerGameRole role, bool fallbackToFirst)
    {
        if (table is null)
        {
            return null;
        }

        QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? first = null;
        foreach (QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? entry in table)
        {
            if (entry is null)
            {
                continue;
            }

            first ??= entry;
            if (entry.PlayerRole == role)
            {
                return entry;
            }
        }

        return fallbackToFirst ? first : null;
    }

    /// <summary>The first phase entry of <paramref name="phase"/> in the role's entry; null when there is none.</summary>
    public static QZ.Common.Shared.GameComponents.AnimationPerGamePhase? FindPhase(QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? role, AnimationPhase phase)
    {
        if (role?.AnimationsPerGamePhase is not { } phases)
        {
            return null;
        }

        foreach (QZ.Common.Shared.GameComponents.AnimationPerGamePhase? entry in phases)
        {
            if (entry is not null && entry.Phase == phase)
            {
                return entry;
            }
        }

        return null;
    }
}
