using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Models.Social.Gang;

/// <summary>The gang's client events.</summary>
public static class GangEvents
{
    /// <summary>Published when one member's record changed.</summary>
    public sealed record GangMemberInfoUpdated(GangMemberInfo Info);

    /// <summary>A gang was created; nobody publishes it.</summary>
    public sealed record GangCreatedEvent(GangInfo GangInfo);
}
