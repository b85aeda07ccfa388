using System.Collections.Generic;

namespace QZ.Common;

/// <summary>The single kinds of <see cref="NotificationType"/>, apart from the combined values.</summary>
public static class NotificationTypes
{
    /// <summary>The one-bit kinds in value order; the combined values (112, 251) are never among them.</summary>
    public static IReadOnlyList<NotificationType> Singles { get; } =
    [
        NotificationType.Carts,
        NotificationType.GameInvite,
        NotificationType.StreetInvaded,
        NotificationType.RaidPossible,
        NotificationType.Gang,
        NotificationType.News,
        NotificationType.Events,
        NotificationType.EsportsMatch,
    ];

    /// <summary>The single kinds that <paramref name="set"/> holds, in value order; unknown bits are left out.</summary>
    public static List<NotificationType> SinglesIn(NotificationType set)
    {
        var kinds = new List<NotificationType>();
        foreach (NotificationType kind in Singles)
        {
            if ((set & kind) == kind)
            {
                kinds.Add(kind);
            }
        }

        return kinds;
    }
}
