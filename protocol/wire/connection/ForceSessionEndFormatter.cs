/*
 * Lays out the reason at key 0, passed as the enum without a range check here.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="ForceSessionEnd"/>.</summary>
public sealed class ForceSessionEndFormatter : RecordFormatter<ForceSessionEnd>
{
    public ForceSessionEndFormatter()
        : base(new RecordLayout<ForceSessionEnd>()
            .Add(0, x => x.Reason, (x, v) => x.Reason = v))
    {
    }
}
