/*
 * Pairs a success flag with both notification sets; the e-mail set, nullable in
 * UpdateNotificationsSettingsRequest, is a plain value here, so null cannot be expressed.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The notification kinds now in force.</summary>
[WireRecord]
[UnionKey(72)]
public sealed class UpdateNotificationsSettingsResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public NotificationType EnabledNotifications { get; set; }

    [WireKey(2)]
    public NotificationType EmailEnabledNotifications { get; set; }
}
