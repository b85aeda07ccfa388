using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Reports the token of the deep link that brought the installation.</summary>
[WireRecord]
[UnionKey(198)]
public sealed class InstallationInfoUpdateRequest : IApiObj
{
    [WireKey(0)]
    public string? Token { get; set; }
}
