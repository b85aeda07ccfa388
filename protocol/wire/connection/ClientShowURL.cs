using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server asks the client to show a web page.</summary>
[WireRecord]
[UnionKey(252)]
public sealed class ClientShowURL : IApiObj
{
    [WireKey(0)]
    public string? TitleResourceKey { get; set; }

    [WireKey(1)]
    public string? URL { get; set; }
}
