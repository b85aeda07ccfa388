using QZ.Common;

namespace QZ.Common.Shared.API;

/// <summary>The server ends the client's session.</summary>
public sealed class ForceSessionEnd : IApiObj
{
    public ForceSessionEndReason Reason { get; set; }
}
