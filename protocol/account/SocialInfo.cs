using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A social sign-in.</summary>
[WireRecord]
public sealed class SocialInfo
{
    [WireKey(0)]
    public SocialProvider SocialProvider { get; set; }

    /// <summary>The provider's token: a secret, never logged.</summary>
    [LogSecret]
    [WireKey(1)]
    public string? AccessToken { get; set; }
}
