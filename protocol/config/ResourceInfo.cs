using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One downloadable file: its name relative to the base address and its checksum.</summary>
[WireRecord]
public sealed class ResourceInfo
{
    [WireKey(0)]
    public string? Name { get; set; }

    /// <summary>CRC-32C in text form; only compared as text.</summary>
    [WireKey(1)]
    public string? Crc32c { get; set; }

    [WireKey(2)]
    public DateTime ModifiedTime { get; set; }
}
