using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Which kinds of notification each channel can carry.</summary>
[WireRecord]
public sealed class NotificationSetting
{
    [WireKey(0)]
    public Dictionary<NotificationChannel, NotificationType>? SupportedNotifications { get; set; }
}
