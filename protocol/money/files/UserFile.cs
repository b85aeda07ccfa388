/*
 * Describes one document held by the server: what it proves, its processing state, its expiry and
 * any grounds for rejection.
 */
using System;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>An identity document held by the server.</summary>
[WireRecord]
public sealed class UserFile
{
    [WireKey(0)]
    public string? FileId { get; set; }

    [WireKey(1)]
    public string? UserId { get; set; }

    [WireKey(2)]
    public UserFileType FileType { get; set; }

    [WireKey(3)]
    public UserFileSubType? SubType { get; set; }

    [WireKey(4)]
    public UserFileStatus Status { get; set; }

    [WireKey(5)]
    public DateTime? ExpiryDate { get; set; }

    /// <summary>
    /// Combines bits: 5 is BadQuality (1) plus MissingSecondSide (4), for which
    /// MoneyRules.RejectionKeys returns two text keys.
    /// </summary>
    [WireKey(6)]
    public UserFileRejectionReasons? RejectionReasons { get; set; }

    [WireKey(7)]
    public DateTime UploadedTime { get; set; }
}
