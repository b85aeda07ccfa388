using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The device's push-notification token; it has no answer.</summary>
[WireRecord]
[UnionKey(57)]
public sealed class UpdateNotificationTokenRequest : IApiObj
{
    [WireKey(0)]
    [LogSecret]
    public string? DeviceId { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? NotificationToken { get; set; }
}
