using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The kinds of notification that shall reach the player by push and by e-mail.</summary>
[WireRecord]
[UnionKey(71)]
public sealed class UpdateNotificationsSettingsRequest : IApiObj
{
    [WireKey(0)]
    public NotificationType EnabledNotifications { get; set; }

    [WireKey(1)]
    public NotificationType? EmailEnabledNotifications { get; set; }
}
