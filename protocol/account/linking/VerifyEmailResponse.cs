using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The result of a verification.</summary>
[WireRecord]
[UnionKey(70)]
public sealed class VerifyEmailResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>Null when the identity is now linked to this account; else the account that already owns it.</summary>
    [WireKey(1)]
    public LinkAccountInfo? LinkedPlayerInfo { get; set; }

    [WireKey(2)]
    public VerificationFailureReason FailureReason { get; set; }

    [WireKey(3)]
    public int? Gems { get; set; }

    [WireKey(4)]
    public int? GemsAdded { get; set; }

    [WireKey(5)]
    public SocialInfo? SocialInfo { get; set; }

    [WireKey(6)]
    [LogSecret]
    public string? Email { get; set; }
}
