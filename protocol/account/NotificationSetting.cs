using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Which notification types each notification channel carries (laid out with the notification messages).</summary>
[WireRecord(Pending = true)]
public sealed class NotificationSetting
{
}
