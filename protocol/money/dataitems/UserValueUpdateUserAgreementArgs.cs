/*
 * Holds the player's answer to the agreement as a data item's value, under union key 3.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The player's acceptance of the agreement.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 3)]
public sealed class UserValueUpdateUserAgreementArgs : BaseUserValueArgs
{
    [WireKey(0)]
    public bool IsSign { get; set; }

    /// <summary>
    /// Not nullable, so an unset version reads as 0.
    /// </summary>
    [WireKey(1)]
    public int VersionNumber { get; set; }
}
