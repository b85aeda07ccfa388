using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The cloud file store for the player's files.</summary>
[WireRecord]
public sealed class StorageConfig
{
    [WireKey(0)]
    public string? PlayerUploadUrl { get; set; }

    [WireKey(1)]
    public string? PlayerDownloadUrl { get; set; }
}
