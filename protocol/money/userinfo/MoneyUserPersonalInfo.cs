using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Personal data on file; the phone is the bare record, not a union pair.</summary>
[WireRecord]
public sealed class MoneyUserPersonalInfo
{
    [WireKey(0)]
    public string? FirstName { get; set; }

    [WireKey(1)]
    public UserValuePhoneNumberArgs? Phone { get; set; }

    [WireKey(2)]
    public string? Email { get; set; }
}
