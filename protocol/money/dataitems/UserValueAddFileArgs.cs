/*
 * Holds the storage details of an uploaded document photo as a data item's value, under key 4 of
 * the BaseUserValueArgs union.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>A document photo stored in the cloud file store.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 4)]
public sealed class UserValueAddFileArgs : BaseUserValueArgs
{
    /// <summary>
    /// Keys 0 to 5 carry the same fields as keys 0 to 5 of UserFileAddRequest.
    /// </summary>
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
}
