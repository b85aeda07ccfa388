/*
 * Returns the token for signing in to the cloud file store and the bucket's name, answering
 * MoneyUploadFileTokenRequest.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>A sign-in token of the cloud file store.</summary>
[WireRecord]
[UnionKey(246)]
public sealed class MoneyUploadFileTokenResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    /// <summary>
    /// Can be null, so check it as well as Success before signing in.
    /// </summary>
    [WireKey(2)]
    public string? Token { get; set; }

    [WireKey(3)]
    public string? BucketName { get; set; }
}
