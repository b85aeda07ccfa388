namespace QZ.Common.Shared.API;

/// <summary>The server asks the client to show a web page.</summary>
public sealed class ClientShowURL : IApiObj
{
    public string? TitleResourceKey { get; set; }

    public string? URL { get; set; }
}
