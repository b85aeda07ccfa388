using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Where the downloadable resources are and which version of them is current.</summary>
[WireRecord]
public sealed class ResourcesMetaData
{
    [WireKey(0)]
    public string? BaseResourcesUrl { get; set; }

    /// <summary>Its Crc32c identifies the current set of resources.</summary>
    [WireKey(1)]
    public ResourceInfo? Manifest { get; set; }

    /// <summary>The file that lists the asset bundles.</summary>
    [WireKey(2)]
    public ResourceInfo? Metadata { get; set; }

    /// <summary>Used after a certificate failure on the base address.</summary>
    [WireKey(3)]
    public string? FallbackBaseResourcesUrl { get; set; }
}
