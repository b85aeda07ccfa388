/*
 * Carries a home address as case 3 of the VerificationUserValue union: the key 3 is written ahead
 * of the body and tells the reader which class to build.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A home address.</summary>
[WireRecord]
[UnionKey(typeof(VerificationUserValue), 3)]
public sealed class AddressVerificationValue : VerificationUserValue
{
    [WireKey(0)]
    public string? Address { get; set; }

    [WireKey(1)]
    public string? City { get; set; }

    [WireKey(2)]
    public string? State { get; set; }

    [WireKey(3)]
    public string? CountryCode { get; set; }

    [WireKey(4)]
    public string? Zip { get; set; }

    /// <summary>
    /// May be null while the address fields are filled.
    /// </summary>
    [WireKey(5)]
    public UserFile? LastUploadedFile { get; set; }
}
