/*
 * Lays out the token at key 0; it is a nullable string, so the setter takes null as well.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="InstallationInfoUpdateRequest"/>.</summary>
public sealed class InstallationInfoUpdateRequestFormatter : RecordFormatter<InstallationInfoUpdateRequest>
{
    public InstallationInfoUpdateRequestFormatter()
        : base(new RecordLayout<InstallationInfoUpdateRequest>()
            .Add(0, x => x.Token, (x, v) => x.Token = v))
    {
    }
}
