/*
 * Holds a postal address as a data item's value, under key 0 of the BaseUserValueArgs union; each
 * part is text and may be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A postal address.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 0)]
public sealed class UserValueAddressArgs : BaseUserValueArgs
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
}
