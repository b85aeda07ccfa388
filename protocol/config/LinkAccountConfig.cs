/*
 * Carries the gems reward for linking an account and one switch per sign-in provider, both off
 * unless set.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The reward for linking an account.</summary>
[WireRecord]
public sealed class LinkAccountConfig
{
    [WireKey(0)]
    public int LinkAccountGemsReward { get; set; }

    [WireKey(1)]
    public bool FacebookEnabled { get; set; }

    [WireKey(2)]
    public bool GoogleEnabled { get; set; }
}
