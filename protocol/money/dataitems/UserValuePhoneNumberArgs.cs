using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A phone number with its country; also embedded bare in the personal information.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 6)]
public sealed class UserValuePhoneNumberArgs : BaseUserValueArgs
{
    [WireKey(0)]
    public string? DialingCode { get; set; }

    [WireKey(1)]
    public string? NationalPhoneNumber { get; set; }

    [WireKey(2)]
    public string? PhoneCountryCode { get; set; }
}
