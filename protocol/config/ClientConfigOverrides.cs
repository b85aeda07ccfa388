using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Per-device layout overrides that travel beside the client configuration.</summary>
[WireRecord(Pending = true)]
public sealed class ClientConfigOverrides
{
}
