/*
 * Holds a location as a data item's value, under key 1 of the BaseUserValueArgs union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The device's location.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 1)]
public sealed class UserValueGPSArgs : BaseUserValueArgs
{
    /// <summary>
    /// Longitude comes before latitude on the wire.
    /// </summary>
    [WireKey(0)]
    public double Longitude { get; set; }

    [WireKey(1)]
    public double Latitude { get; set; }
}
