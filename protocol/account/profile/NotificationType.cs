using System;

namespace QZ.Common;

/// <summary>Kinds of notification, as bits. <see cref="All"/> leaves out <see cref="StreetInvaded"/> and equals <see cref="PushNotifications"/>.</summary>
[Flags]
public enum NotificationType
{
    None = 0,
    Carts = 1,
    GameInvite = 2,
    StreetInvaded = 4,
    RaidPossible = 8,
    Gang = 16,
    News = 32,
    Events = 64,
    EsportsMatch = 128,
    PushNotifications = 251,
    EmailNotifications = 112,
    All = 251,
}
