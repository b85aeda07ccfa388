/*
 * Reports, as a data item's value under union key 2, which agreement was last declared and which
 * is still to be signed.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The state of the user agreement.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 2)]
public sealed class UserValueUserAgreementArgs : BaseUserValueArgs
{
    [WireKey(0)]
    public DateTime? LastDeclarationTime { get; set; }

    [WireKey(1)]
    public int? LastVersionNumber { get; set; }

    /// <summary>
    /// Null means no version is named, which stays distinct from 0.
    /// </summary>
    [WireKey(2)]
    public int? NewVersionToSign { get; set; }

    [WireKey(3)]
    public string? NewUrlToSign { get; set; }
}
