/*
 * Tells the server of a document already placed in the file store: where it lies, what it proves
 * and which KYC step it serves.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Reports a document stored in the cloud file store.</summary>
[WireRecord]
[UnionKey(236)]
public sealed class UserFileAddRequest : IApiObj
{
    [WireKey(0)]
    public string? FileName { get; set; }

    [WireKey(1)]
    public StorageMethod FileStorageMethod { get; set; }

    [WireKey(2)]
    public string? FilePath { get; set; }

    [WireKey(3)]
    public string? FileContentType { get; set; }

    [WireKey(4)]
    public int FileLength { get; set; }

    [WireKey(5)]
    public DeviceType? UploadedDeviceType { get; set; }

    [WireKey(6)]
    public UserFileType UserFileType { get; set; }

    /// <summary>
    /// Optional, while UserFileType is not: an unset UserFileType is 0, which names no member.
    /// </summary>
    [WireKey(7)]
    public UserFileSubType? UserFileSubType { get; set; }

    /// <summary>
    /// Nullable like StepName, so a file can be reported without naming a step.
    /// </summary>
    [WireKey(8)]
    public PrerequisiteType? PrerequisiteType { get; set; }

    [WireKey(9)]
    public string? StepName { get; set; }
}
