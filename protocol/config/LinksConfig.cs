using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The links of each app flavour.</summary>
[WireRecord]
public sealed class LinksConfig
{
    [WireKey(0)]
    public AppLinkConfig?[]? AppsLinks { get; set; }
}
