/*
 * Answers UserFileAddRequest with the id and processing state of the new file.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The new file's id and status.</summary>
[WireRecord]
[UnionKey(237)]
public sealed class UserFileAddResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public string? FileId { get; set; }

    /// <summary>
    /// An unset status is 0, which names no member, and MoneyRules.FileStatusKey returns null for
    /// it.
    /// </summary>
    [WireKey(3)]
    public UserFileStatus UserFileStatus { get; set; }
}
