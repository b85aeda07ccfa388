using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's price factors; also part of the account data.</summary>
[WireRecord]
[UnionKey(256)]
public sealed class PlayerAdaptiveFactors : IApiObj
{
    /// <summary>Not read by the client.</summary>
    [WireKey(0)]
    public double? GemsToUSDFactor { get; set; }

    /// <summary>When non-zero, multiplies the real-money price of a card or card upgrade.</summary>
    [WireKey(1)]
    public double PriceFactor { get; set; }
}
