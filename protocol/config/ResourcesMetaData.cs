using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Where the downloadable resources live.</summary>
[WireRecord(Pending = true)]
public sealed class ResourcesMetaData
{
}
