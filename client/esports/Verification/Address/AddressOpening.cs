using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Verification.Address;

/// <summary>One opening of the address popup: the address the field holds, none when it holds nothing yet.</summary>
public sealed record AddressOpening(UserValueAddressArgs? Address)
{
    /// <summary>Opened by its catalogue row alone: the fields stay as built, the country the device's.</summary>
    public bool IsBare { get; private init; }

    public static AddressOpening Bare() => new((UserValueAddressArgs?)null) { IsBare = true };
}
