/*
 * Asks the server to store a card by the token obtained for it, along with the holder's name,
 * partial numbers and expiry.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A card the card page tokenised, to be stored.</summary>
[WireRecord]
[UnionKey(213)]
public sealed class AddCreditCardRequest : IApiObj
{
    [WireKey(0)]
    public string? CardType { get; set; }

    [WireKey(1)]
    public string? FullName { get; set; }

    [WireKey(2)]
    public string? MaskedNumber { get; set; }

    /// <summary>
    /// Kept as text so that leading zeros survive: as a number, 0042 would turn into 42.
    /// </summary>
    [WireKey(3)]
    public string? Last4Numbers { get; set; }

    [WireKey(4)]
    public string? First6Numbers { get; set; }

    [WireKey(5)]
    public int ExpirationMonth { get; set; }

    [WireKey(6)]
    public int ExpirationYear { get; set; }

    [WireKey(7)]
    public string? SpreedlyFingerprint { get; set; }

    [WireKey(8)]
    public string? SpreedlyToken { get; set; }
}
